using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Legwork.Platform.Input;

/// <summary>
/// The override record text: compact JSON
/// <c>{"bindings":[{"action":"Map/Action","id":"…","path":"…","interactions":"","processors":""}]}</c>,
/// one entry per overridden binding, members in that order.
/// </summary>
internal static class BindingOverrides
{
    // Paths hold '<' and '>'; the text is never embedded in HTML, so they stay as they are.
    public static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    public static string Save(IEnumerable<InputAction> actions)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = Encoder }))
        {
            w.WriteStartObject();
            w.WriteStartArray("bindings");
            foreach (var action in actions)
            {
                foreach (var binding in action.Bindings)
                {
                    if (binding.OverridePath is null)
                        continue;
                    w.WriteStartObject();
                    w.WriteString("action", $"{action.ActionMap.Name}/{action.Name}");
                    w.WriteString("id", binding.Id.ToString("D"));
                    w.WriteString("path", binding.OverridePath);
                    w.WriteString("interactions", "");
                    w.WriteString("processors", "");
                    w.WriteEndObject();
                }
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Applies every entry whose binding id belongs to one of <paramref name="actions"/>; entries
    /// for other bindings, or without an id or a path, are skipped. Returns how many were applied.
    /// </summary>
    /// <exception cref="FormatException">The text is not a record of this shape.</exception>
    public static int Load(string json, IEnumerable<InputAction> actions)
    {
        ArgumentNullException.ThrowIfNull(json);
        var targets = actions.ToArray();
        var applied = 0;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("bindings", out var list)
                || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("A binding override record needs a \"bindings\" list.");
            foreach (var entry in list.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object
                    || !entry.TryGetProperty("id", out var idElement) || idElement.ValueKind != JsonValueKind.String
                    || !Guid.TryParse(idElement.GetString(), out var id)
                    || !entry.TryGetProperty("path", out var pathElement) || pathElement.ValueKind != JsonValueKind.String)
                    continue;
                foreach (var action in targets)
                {
                    var index = IndexOf(action, id);
                    if (index < 0)
                        continue;
                    action.ApplyBindingOverride(index, pathElement.GetString()!);
                    applied++;
                    break;
                }
            }
        }
        catch (JsonException e)
        {
            throw new FormatException("Binding override record is not valid JSON: " + e.Message, e);
        }
        return applied;
    }

    private static int IndexOf(InputAction action, Guid id)
    {
        for (var i = 0; i < action.Bindings.Count; i++)
            if (action.Bindings[i].Id == id)
                return i;
        return -1;
    }
}
