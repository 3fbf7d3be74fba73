/*
 * Turns input-actions JSON text into an InputActionAsset and writes an asset back as text in the
 * same format. Reading goes from FromJson through Parse to ParseMap, with small helpers that give
 * absent members a default and reject malformed ones. Objects are built top down because each
 * constructor takes its owner: asset, then map with its bindings, then actions that refer to those
 * bindings by index. Only a fully built asset is registered with the input system. ToJson walks
 * the same tree through WriteMap and leaves run-time state out.
 */
using System.Text;
using System.Text.Json;

namespace Legwork.Platform.Input;

public sealed partial class InputActionAsset
{
    /// <summary>
    /// Hand-edited text may contain comments and trailing commas. Comments are skipped on reading,
    /// so a round trip through ToJson drops them.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Builds a fresh asset from the input-actions JSON format ("name", "maps" with their
    /// "actions" and "bindings", "controlSchemes") and registers it with <paramref name="system"/>
    /// (default <see cref="InputSystem.Ambient"/>). All maps start disabled. Missing ids get new
    /// GUIDs. A binding whose path names no known control is kept but never actuates.
    /// </summary>
    /// <exception cref="FormatException">The text is not valid JSON or breaks the format (nameless or duplicate maps or actions, bad GUIDs).</exception>
    public static InputActionAsset FromJson(string json, InputSystem? system = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        system ??= InputSystem.Ambient;
        InputActionAsset asset;
        try
        {
            // The elements point into this document, so Parse must finish all its reading before
            // the document is disposed. It does, because its lazy queries end in ToArray and the
            // values kept are strings, GUIDs, flags and enums.
            using var document = JsonDocument.Parse(json, ReadOptions);
            asset = Parse(document.RootElement, system);
        }
        catch (JsonException e)
        {
            throw new FormatException("Input actions text is not valid JSON: " + e.Message, e);
        }
        catch (InvalidOperationException e)
        {
            // GetString and GetBoolean throw InvalidOperationException on a value of another kind,
            // such as "name": 5. It is converted here so that callers see one exception type for
            // bad text. A FormatException thrown by Parse itself passes both handlers unchanged.
            throw new FormatException("Input actions text has a member of the wrong kind: " + e.Message, e);
        }
        // Registration comes last, so text that fails to parse leaves nothing behind in the input
        // system.
        system.Register(asset);
        return asset;
    }

    /// <summary>
    /// Builds the asset without registering it. Its map list stays empty until all maps have been
    /// parsed.
    /// </summary>
    private static InputActionAsset Parse(JsonElement root, InputSystem system)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("Input actions text must be a JSON object.");
        var asset = new InputActionAsset(Text(root, "name"), system);
        var maps = new List<InputActionMap>();
        foreach (var mapElement in Array(root, "maps"))
        {
            var mapName = Text(mapElement, "name");
            if (mapName.Length == 0)
                throw new FormatException("An action map has no name.");
            // Duplicates are judged without regard to case because FindActionMap compares that
            // way: with both "Leg" and "leg" present, the second could not be found by name.
            if (maps.Any(m => string.Equals(m.Name, mapName, StringComparison.OrdinalIgnoreCase)))
                throw new FormatException($"Action map '{mapName}' appears twice.");
            maps.Add(ParseMap(asset, mapElement, mapName));
        }
        asset._maps = maps.ToArray();
        // Only the name and binding group of a scheme are read; its other members are dropped.
        asset._controlSchemes = Array(root, "controlSchemes")
            .Select(s => new InputControlScheme(Text(s, "name"), Text(s, "bindingGroup")))
            .ToArray();
        return asset;
    }

    /// <summary>
    /// Builds one map in three steps whose order matters: bindings, the map that holds them, then
    /// the actions, whose constructor needs both the map and the positions of their bindings.
    /// </summary>
    private static InputActionMap ParseMap(InputActionAsset asset, JsonElement element, string mapName)
    {
        // The array keeps the order of the text. Positions in it serve as the map indices handed
        // to the actions, so entries must not be filtered or sorted here.
        var bindings = Array(element, "bindings").Select(b => new InputBinding
        {
            Name = Text(b, "name"),
            Id = Id(b, "id"),
            Path = Text(b, "path"),
            Interactions = Text(b, "interactions"),
            Processors = Text(b, "processors"),
            Groups = Text(b, "groups"),
            Action = Text(b, "action"),
            IsComposite = Flag(b, "isComposite"),
            IsPartOfComposite = Flag(b, "isPartOfComposite"),
        }).ToArray();
        var map = new InputActionMap(asset, mapName, Id(element, "id"), bindings);

        var actions = new List<InputAction>();
        foreach (var a in Array(element, "actions"))
        {
            var actionName = Text(a, "name");
            if (actionName.Length == 0)
                throw new FormatException($"An action of map '{mapName}' has no name.");
            if (actions.Any(x => string.Equals(x.Name, actionName, StringComparison.OrdinalIgnoreCase)))
                throw new FormatException($"Action '{mapName}/{actionName}' appears twice.");
            var typeText = Text(a, "type");
            // A missing, null or empty type means Button. Names are read in any case, so
            // "passthrough" gives PassThrough, while an unknown word is rejected.
            var type = typeText.Length == 0 ? InputActionType.Button
                : Enum.TryParse<InputActionType>(typeText, ignoreCase: true, out var t) ? t
                : throw new FormatException($"Action '{mapName}/{actionName}' has unknown type '{typeText}'.");
            var indices = BindingIndicesFor(bindings, mapName, actionName);
            actions.Add(new InputAction(map, actionName, Id(a, "id"), type, Text(a, "expectedControlType"),
                Text(a, "processors"), Text(a, "interactions"), Flag(a, "initialStateCheck"), indices));
        }
        // The map and its actions refer to each other, so the list is attached only once it is
        // complete. Until then map.Actions is empty.
        map.SetActions(actions.ToArray());
        return map;
    }

    /// <summary>Indices of the map's bindings that name the action, either plainly or as "Map/Action".</summary>
    private static int[] BindingIndicesFor(InputBinding[] bindings, string mapName, string actionName)
    {
        var indices = new List<int>();
        for (var i = 0; i < bindings.Length; i++)
        {
            // For map "Leg" and action "Kick", bindings targeting "Kick", "Jump" and "leg/kick"
            // give the indices 0 and 2. Ascending order keeps a composite ahead of its parts. A
            // binding that matches no action stays in the map but feeds nothing.
            var target = bindings[i].Action ?? "";
            if (string.Equals(target, actionName, StringComparison.OrdinalIgnoreCase)
                || string.Equals(target, mapName + "/" + actionName, StringComparison.OrdinalIgnoreCase))
                indices.Add(i);
        }
        return indices.ToArray();
    }

    /// <summary>
    /// Missing, null and empty members all come out as "", so callers need only test the length.
    /// Any other non-string value makes GetString throw, which FromJson reports as a
    /// FormatException.
    /// </summary>
    private static string Text(JsonElement element, string member) =>
        element.TryGetProperty(member, out var value) && value.ValueKind != JsonValueKind.Null ? value.GetString() ?? "" : "";

    /// <summary>
    /// A missing or null member counts as false; a value that is not a boolean makes GetBoolean
    /// throw.
    /// </summary>
    private static bool Flag(JsonElement element, string member) =>
        element.TryGetProperty(member, out var value) && value.ValueKind != JsonValueKind.Null && value.GetBoolean();

    private static Guid Id(JsonElement element, string member)
    {
        var text = Text(element, member);
        // A generated id differs on each load of the same text. Override records find bindings by
        // id, so they carry over between loads only when the text states the ids.
        if (text.Length == 0)
            return Guid.NewGuid();
        return Guid.TryParse(text, out var id) ? id : throw new FormatException($"'{text}' is not a GUID.");
    }

    /// <summary>
    /// Returns the entries of a list member, or none when it is missing or null. There is no yield
    /// here, so the checks run at the call and not on first enumeration.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement element, string member)
    {
        if (!element.TryGetProperty(member, out var value) || value.ValueKind == JsonValueKind.Null)
            return [];
        if (value.ValueKind != JsonValueKind.Array)
            throw new FormatException($"\"{member}\" must be a list.");
        // The other helpers call TryGetProperty, which throws on anything but an object. Checking
        // all entries first gives an error that names the list.
        foreach (var item in value.EnumerateArray())
            if (item.ValueKind != JsonValueKind.Object)
                throw new FormatException($"Every entry of \"{member}\" must be an object.");
        return value.EnumerateArray().ToArray();
    }

    /// <summary>
    /// Writes the asset back in the same format, indented, members in the format's order. Paths are
    /// the asset's own; run-time overrides are not part of it (see <see cref="SaveBindingOverridesAsJson"/>).
    /// </summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer into the stream. Reading
        // the stream before that could return truncated text.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = BindingOverrides.Encoder }))
        {
            w.WriteStartObject();
            w.WriteString("name", Name);
            w.WriteStartArray("maps");
            foreach (var map in _maps)
                WriteMap(w, map);
            w.WriteEndArray();
            w.WriteStartArray("controlSchemes");
            foreach (var scheme in _controlSchemes)
            {
                w.WriteStartObject();
                w.WriteString("name", scheme.Name);
                w.WriteString("bindingGroup", scheme.BindingGroup);
                // Parsing does not keep a scheme's devices, so the list is written empty whatever
                // the source text held.
                w.WriteStartArray("devices");
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Writes the ids the map, actions and bindings hold, including generated ones, so they are
    /// stable once the text has been saved. ClaimsControls and HoldsInput are not written and have
    /// to be set again after loading.
    /// </summary>
    private static void WriteMap(Utf8JsonWriter w, InputActionMap map)
    {
        w.WriteStartObject();
        w.WriteString("name", map.Name);
        w.WriteString("id", map.Id.ToString("D"));
        w.WriteStartArray("actions");
        foreach (var action in map.Actions)
        {
            w.WriteStartObject();
            w.WriteString("name", action.Name);
            // The enum member's name is written, which ParseMap reads back to the same type.
            w.WriteString("type", action.Type.ToString());
            w.WriteString("id", action.Id.ToString("D"));
            w.WriteString("expectedControlType", action.ExpectedControlType);
            w.WriteString("processors", action.Processors);
            w.WriteString("interactions", action.Interactions);
            w.WriteBoolean("initialStateCheck", action.InitialStateCheck);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("bindings");
        foreach (var b in map.Bindings)
        {
            w.WriteStartObject();
            w.WriteString("name", b.Name ?? "");
            w.WriteString("id", b.Id.ToString("D"));
            // Path is written and not EffectivePath, since the latter would turn a player's
            // rebinding into the asset's own default.
            w.WriteString("path", b.Path ?? "");
            w.WriteString("interactions", b.Interactions ?? "");
            w.WriteString("processors", b.Processors ?? "");
            w.WriteString("groups", b.Groups ?? "");
            w.WriteString("action", b.Action ?? "");
            w.WriteBoolean("isComposite", b.IsComposite);
            w.WriteBoolean("isPartOfComposite", b.IsPartOfComposite);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
