namespace Legwork.I18n;

/// <summary>
/// The main UI face and its fallback list, which start-up may change once the save record is read.
/// The window host builds the face order of the languages the main face draws from here.
/// </summary>
public static class MainFont
{
    /// <summary>The main UI face: it draws English and Simplified Chinese.</summary>
    public const string Face = FontChoice.SimplifiedChineseFace;

    private static IReadOnlyList<string> _fallbacks = [];

    /// <summary>Faces tried after <see cref="Face"/>; empty until start-up sets them.</summary>
    public static IReadOnlyList<string> Fallbacks => _fallbacks;

    /// <summary>Raised on the game thread after <see cref="Fallbacks"/> changed.</summary>
    public static event Action? Changed;

    /// <summary>Replaces the fallback list (every name must be one of <see cref="FontChoice.AllFaces"/>).</summary>
    public static void SetFallbacks(IReadOnlyList<string> faces)
    {
        ArgumentNullException.ThrowIfNull(faces);
        foreach (var face in faces)
            if (!FontChoice.AllFaces.Contains(face))
                throw new ArgumentException($"unknown font face '{face}'", nameof(faces));
        _fallbacks = faces.ToArray();
        Changed?.Invoke();
    }

    /// <summary>
    /// Faces for <paramref name="languageId"/> in the order the host tries them: for the languages the
    /// main face draws, the main face then its fallbacks; for the others, their own order.
    /// </summary>
    public static IReadOnlyList<string> OrderFor(int languageId)
    {
        var own = FontChoice.FacesFor(languageId);
        if (own[0] != Face)
            return own;
        return [.. own, .. _fallbacks.Where(f => !own.Contains(f))];
    }

    /// <summary>Back to no fallbacks. For tests.</summary>
    internal static void Reset() => _fallbacks = [];
}
