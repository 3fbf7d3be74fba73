namespace Legwork.I18n;

/// <summary>
/// Process-wide holder of the translation table, the current language and the listeners told when it
/// changes. Game thread only; nothing here is locked.
/// </summary>
public static class Translation
{
    private static readonly List<LanguageChange> _listeners = [];
    private static TranslationData? _fallbackTable;

    /// <summary>The table; null until <see cref="setLanguageFirst"/> has run at start-up.</summary>
    public static TranslationData? TD { get; private set; }

    /// <summary>Index of the current language, 0 to 3 (see <see cref="LanguageIds"/>); 0 before start-up.</summary>
    public static int LanguageID { get; private set; }

    /// <summary>The registered listeners, in registration order.</summary>
    public static IReadOnlyList<LanguageChange> onLanguageChange => _listeners;

    /// <summary>
    /// The text of <paramref name="key"/> in the current language. A key missing from the table comes back
    /// unchanged, so a typo shows on screen instead of failing. Before start-up the texts come from a
    /// table built on first use, leaving <see cref="TD"/> untouched.
    /// </summary>
    public static string getstring(string key)
    {
        var table = TD ?? (_fallbackTable ??= new TranslationData());
        return table.TryGetText(key, LanguageID, out var text) ? text : key;
    }

    /// <summary>Moves to the next language (0 → 1 → 2 → 3 → 0), then tells every listener once, in registration order.</summary>
    public static void ChangeLanguage()
    {
        LanguageID = LanguageID + 1 >= LanguageIds.Count ? 0 : LanguageID + 1;
        // A listener may register or unregister others while being told; work from a snapshot.
        foreach (var listener in _listeners.ToArray())
            listener();
    }

    /// <summary>Start-up only: sets the language and builds a fresh table without telling any listener.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="id"/> is not 0 to 3.</exception>
    public static void setLanguageFirst(int id)
    {
        if (!LanguageIds.IsValid(id))
            throw new ArgumentOutOfRangeException(nameof(id), id, "language index is 0 to 3");
        LanguageID = id;
        TD = new TranslationData();
    }

    /// <summary>Adds <paramref name="listener"/> to the end of the list; registering twice tells it twice.</summary>
    public static void AddListener(LanguageChange listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the first registration of <paramref name="listener"/>; false if it was not registered.</summary>
    public static bool RemoveListener(LanguageChange listener) => _listeners.Remove(listener);

    /// <summary>Back to the state before start-up: no table, language 0, no listeners. For tests.</summary>
    internal static void Reset()
    {
        TD = null;
        LanguageID = 0;
        _listeners.Clear();
    }
}
