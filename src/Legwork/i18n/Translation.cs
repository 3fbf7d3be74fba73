using Legwork.Context;

namespace Legwork.I18n;

/// <summary>
/// Holder of the game's translation table, the current language and the listeners told when it
/// changes; the state lives in the current game's context. Game thread only; nothing here is locked.
/// </summary>
public static class Translation
{
    private sealed class State
    {
        public readonly List<LanguageChange> Listeners = [];
        public TranslationData? FallbackTable;
        public TranslationData? TD;
        public int LanguageID;
    }

    private static State S => GameContext.Current.Get<State>();

    /// <summary>The table; null until <see cref="setLanguageFirst"/> has run at start-up.</summary>
    public static TranslationData? TD { get => S.TD; private set => S.TD = value; }

    /// <summary>Index of the current language, 0 to 3 (see <see cref="LanguageIds"/>); 0 before start-up.</summary>
    public static int LanguageID { get => S.LanguageID; private set => S.LanguageID = value; }

    /// <summary>The registered listeners, in registration order.</summary>
    public static IReadOnlyList<LanguageChange> onLanguageChange => S.Listeners;

    /// <summary>
    /// The text of <paramref name="key"/> in the current language. A key missing from the table comes back
    /// unchanged, so a typo shows on screen instead of failing. Before start-up the texts come from a
    /// table built on first use, leaving <see cref="TD"/> untouched.
    /// </summary>
    public static string getstring(string key)
    {
        var state = S;
        var table = state.TD ?? (state.FallbackTable ??= new TranslationData());
        return table.TryGetText(key, state.LanguageID, out var text) ? text : key;
    }

    /// <summary>Moves to the next language (0 → 1 → 2 → 3 → 0), then tells every listener once, in registration order.</summary>
    public static void ChangeLanguage()
    {
        LanguageID = LanguageID + 1 >= LanguageIds.Count ? 0 : LanguageID + 1;
        // A listener may register or unregister others while being told; work from a snapshot.
        foreach (var listener in S.Listeners.ToArray())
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
        S.Listeners.Add(listener);
    }

    /// <summary>Removes the first registration of <paramref name="listener"/>; false if it was not registered.</summary>
    public static bool RemoveListener(LanguageChange listener) => S.Listeners.Remove(listener);
}
