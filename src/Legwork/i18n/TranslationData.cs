namespace Legwork.I18n;

/// <summary>
/// The table of every text the player reads: one row of exactly <see cref="LanguageIds.Count"/> texts per
/// case-sensitive key. Built in full by the constructor and never changed afterwards.
/// </summary>
public sealed class TranslationData
{
    private readonly Dictionary<string, string[]> _texts;
    private readonly string[] _keys;

    public TranslationData()
    {
        var rows = TranslationRows.All;
        _keys = new string[rows.Length];
        _texts = new Dictionary<string, string[]>(rows.Length, StringComparer.Ordinal);
        for (var i = 0; i < rows.Length; i++)
        {
            _keys[i] = rows[i].Key;
            // Add throws on a repeated key, so a copy-paste slip in the rows fails at the first start.
            _texts.Add(rows[i].Key, rows[i].ToTexts());
        }
    }

    /// <summary>Every key, in the order the table declares them.</summary>
    public IReadOnlyList<string> Keys => _keys;

    public int Count => _keys.Length;

    public bool ContainsKey(string key) => _texts.ContainsKey(key);

    /// <summary>The text of <paramref name="key"/> in language <paramref name="languageId"/>.</summary>
    /// <returns>false when the key is not in the table or the language index is out of range.</returns>
    public bool TryGetText(string key, int languageId, out string text)
    {
        if (LanguageIds.IsValid(languageId) && _texts.TryGetValue(key, out var row))
        {
            text = row[languageId];
            return true;
        }
        text = "";
        return false;
    }

    /// <summary>A copy of the four texts of <paramref name="key"/> in language order, or null for an unknown key.</summary>
    public string[]? GetRow(string key) => _texts.TryGetValue(key, out var row) ? (string[])row.Clone() : null;

    /// <summary>Every text of the table with its key and language, rows in declaration order.</summary>
    public IEnumerable<(string Key, int LanguageId, string Text)> AllTexts()
    {
        foreach (var key in _keys)
        {
            var row = _texts[key];
            for (var lang = 0; lang < row.Length; lang++)
                yield return (key, lang, row[lang]);
        }
    }

    /// <summary>Every text of one language, rows in declaration order.</summary>
    public IEnumerable<string> TextsOf(int languageId)
    {
        if (!LanguageIds.IsValid(languageId))
            throw new ArgumentOutOfRangeException(nameof(languageId), languageId, "language index is 0 to 3");
        foreach (var key in _keys)
            yield return _texts[key][languageId];
    }
}
