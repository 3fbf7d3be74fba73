using Legwork.Context;

namespace Legwork.I18n;

/// <summary>
/// The main UI face and its fallback list, which start-up may change once the save record is read.
/// The window host builds the face order of the languages the main face draws from here.
/// </summary>
public static class MainFont
{
    /// <summary>The main UI face: it draws English and Simplified Chinese.</summary>
    public const string Face = FontChoice.SimplifiedChineseFace;

    /// <summary>The game's fallback list and who listens for it, kept in its context.</summary>
    public sealed class State
    {
        public IReadOnlyList<string> Fallbacks { get; internal set; } = [];

        /// <summary>Raised on the game thread after <see cref="Fallbacks"/> changed.</summary>
        public event Action? Changed;

        internal void RaiseChanged() => Changed?.Invoke();
    }

    /// <summary>The fallback state of <paramref name="engine"/>'s game, for a host that draws it.</summary>
    public static State Of(Platform.Engine engine) => GameContext.Of(engine).Get<State>();

    private static State S => GameContext.Current.Get<State>();

    /// <summary>Faces tried after <see cref="Face"/>; empty until start-up sets them.</summary>
    public static IReadOnlyList<string> Fallbacks => S.Fallbacks;

    /// <summary>Raised on the game thread after <see cref="Fallbacks"/> changed.</summary>
    public static event Action? Changed
    {
        add => S.Changed += value;
        remove => S.Changed -= value;
    }

    /// <summary>Replaces the fallback list (every name must be one of <see cref="FontChoice.AllFaces"/>).</summary>
    public static void SetFallbacks(IReadOnlyList<string> faces)
    {
        ArgumentNullException.ThrowIfNull(faces);
        foreach (var face in faces)
            if (!FontChoice.AllFaces.Contains(face))
                throw new ArgumentException($"unknown font face '{face}'", nameof(faces));
        var state = S;
        state.Fallbacks = faces.ToArray();
        state.RaiseChanged();
    }

    /// <summary>
    /// Faces for <paramref name="languageId"/> in the order the host tries them: for the languages the
    /// main face draws, the main face then its fallbacks; for the others, their own order.
    /// </summary>
    public static IReadOnlyList<string> OrderFor(int languageId) => OrderFor(languageId, S.Fallbacks);

    /// <summary><see cref="OrderFor(int)"/> over a given fallback list.</summary>
    public static IReadOnlyList<string> OrderFor(int languageId, IReadOnlyList<string> fallbacks)
    {
        var own = FontChoice.FacesFor(languageId);
        if (own[0] != Face)
            return own;
        return [.. own, .. fallbacks.Where(f => !own.Contains(f))];
    }
}
