namespace Legwork.I18n;

/// <summary>The text rules of a label bound to translation keys, kept apart from the label component.</summary>
public static class TextCodeFormat
{
    /// <summary>
    /// The label text for <paramref name="keys"/> in the current language: one text per key, joined by "\n"
    /// (no break after the last); with <paramref name="extratext"/>, " " and <paramref name="version"/> follow.
    /// </summary>
    public static string Compose(IReadOnlyList<string>? keys, bool extratext, string version) =>
        Compose(keys, extratext, version, Translation.getstring);

    /// <summary>As <see cref="Compose(IReadOnlyList{string}?, bool, string)"/>, with texts from <paramref name="lookup"/>.</summary>
    public static string Compose(IReadOnlyList<string>? keys, bool extratext, string version, Func<string, string> lookup)
    {
        ArgumentNullException.ThrowIfNull(lookup);
        var texts = keys is null ? [] : keys.Select(lookup);
        var text = string.Join("\n", texts);
        return extratext ? text + " " + version : text;
    }

    /// <summary>
    /// A copy of <paramref name="keys"/> with its first key replaced by <paramref name="key"/>. An empty or
    /// missing list becomes a list of that one key, so a label without keys can still be pointed at a text.
    /// </summary>
    public static string[] WithFirstKey(IReadOnlyList<string>? keys, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (keys is null || keys.Count == 0)
            return [key];
        var copy = keys.ToArray();
        copy[0] = key;
        return copy;
    }
}
