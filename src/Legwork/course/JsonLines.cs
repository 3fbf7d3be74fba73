using System.Text;
using System.Text.Json;

namespace Legwork.Course;

/// <summary>
/// Where each field of a JSON text starts, by the path a loader names it with
/// (<c>pads[1].role</c>, <c>labels[0].keys[0]</c>): parsed trees forget lines, errors should not.
/// </summary>
internal sealed class JsonLines
{
    private readonly Dictionary<string, int> _lines = new(StringComparer.Ordinal);

    /// <summary>Maps a text that already parsed as JSON with the same options.</summary>
    public JsonLines(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var starts = new List<long> { 0 };
        for (int i = 0; i < bytes.Length; i++) if (bytes[i] == '\n') starts.Add(i + 1);
        int LineOf(long offset)
        {
            int i = starts.BinarySearch(offset);
            return (i >= 0 ? i : ~i - 1) + 1;
        }

        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // One entry a container: its path, the next index if it is a list, the pending field name if an object.
        var stack = new List<(string Path, int Index, bool List)>();
        string? pending = null;
        while (reader.Read())
        {
            var token = reader.TokenType;
            if (token == JsonTokenType.PropertyName)
            {
                var parent = stack[^1].Path;
                pending = parent.Length == 0 ? reader.GetString()! : parent + "." + reader.GetString();
                // The first of two equal keys is where the author looks.
                _lines.TryAdd(pending, LineOf(reader.TokenStartIndex));
                continue;
            }
            if (token is JsonTokenType.EndObject or JsonTokenType.EndArray)
            {
                stack.RemoveAt(stack.Count - 1);
                continue;
            }
            string path;
            if (stack.Count == 0) path = "";
            else if (stack[^1].List)
            {
                var top = stack[^1];
                path = $"{top.Path}[{top.Index}]";
                stack[^1] = top with { Index = top.Index + 1 };
                _lines.TryAdd(path, LineOf(reader.TokenStartIndex));
            }
            else path = pending!;
            if (token == JsonTokenType.StartObject) stack.Add((path, 0, false));
            else if (token == JsonTokenType.StartArray) stack.Add((path, 0, true));
        }
    }

    /// <summary>The line of <paramref name="field"/>, else of the nearest field holding it, else 1.</summary>
    public int Of(string field)
    {
        for (var f = field; f.Length > 0; f = Parent(f))
            if (_lines.TryGetValue(f, out var line)) return line;
        return 1;
    }

    private static string Parent(string field)
    {
        int cut = Math.Max(field.LastIndexOf('.'), field.LastIndexOf('['));
        return cut < 0 ? "" : field[..cut];
    }
}
