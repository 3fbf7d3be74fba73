namespace Legwork.Frontend;

/// <summary>
/// The addresses the main menu's link buttons open, all in one place. A null address hides its
/// button: we publish no pages of our own yet.
/// </summary>
public static class MakerLinks
{
    public static string? Twitter => null;
    public static string? YouTube => null;
    public static string? Kofi => null;
    public static string? Speedrun => null;
}
