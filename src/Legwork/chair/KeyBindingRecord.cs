using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Legwork.Chair;

/// <summary>Reading and writing the key-binding record text of a remapping slot.</summary>
public static class KeyBindingRecord
{
    /// <summary>Path prefix of keyboard controls; a key label drops it ("&lt;Keyboard&gt;/q" shows "Q").</summary>
    public const string KeyboardPrefix = "<Keyboard>/";

    // Compact, and '<' '>' left as they are, the way the input layer writes its own export. The
    // record's shape is generated at build time: reflecting over it cost every start 20 ms.
    private static readonly JsonSerializerOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
        TypeInfoResolver = KeyBindingJson.Default,
    };

    /// <summary>Compact JSON, members in declared order.</summary>
    public static string Write(keybind record) => JsonSerializer.Serialize(record, Options);

    /// <summary>The record in <paramref name="json"/>, or null when the text is empty or not a record.</summary>
    public static keybind? TryRead(string? json)
    {
        if (string.IsNullOrEmpty(json))
            return null;
        try
        {
            return JsonSerializer.Deserialize<keybind>(json, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The "path" of the record's first binding, or null when there is none.</summary>
    public static string? FirstPath(keybind? record) =>
        record?.bindings is { Length: > 0 } list ? list[0]?.path : null;

    /// <summary>The "path" of the first binding of the record text, or null.</summary>
    public static string? FirstPath(string? json) => FirstPath(TryRead(json));

    /// <summary>
    /// The label text of a control path: from its 12th character on, upper-cased. Paths shorter than
    /// the keyboard prefix give an empty label.
    /// </summary>
    public static string KeyLabel(string path) =>
        path.Length <= KeyboardPrefix.Length ? "" : path[KeyboardPrefix.Length..].ToUpperInvariant();

    /// <summary>A record of one binding, as the input layer exports an override.</summary>
    public static string Single(string action, string id, string path) =>
        Write(new keybind { bindings = [new bindings { action = action, id = id, path = path }] });
}

[JsonSerializable(typeof(keybind))]
internal sealed partial class KeyBindingJson : JsonSerializerContext;
