using System.Numerics;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Tests.UI;

/// <summary>Window sizes a player may use, from a small laptop window to a large screen, in the common shapes.</summary>
internal static class Layout
{
    public static readonly Vector2[] Windows =
    [
        new(1024, 576), new(1280, 720), new(1920, 1080), new(2560, 1440),
        new(1280, 800), new(1024, 768), new(1280, 1024), new(2560, 1080),
    ];

    public static readonly int[] Languages =
        [LanguageIds.English, LanguageIds.TraditionalChinese, LanguageIds.SimplifiedChinese, LanguageIds.Japanese];

    /// <summary>Every fault of the canvas as it stands, with the screen and window that showed it.</summary>
    public static IEnumerable<string> Faults(Engine engine, string screen) =>
        UILayoutCheck.Faults(engine, UILayoutCheck.EstimatedWidth)
            .Select(f => $"{screen}, language {Translation.LanguageID}, {engine.UI.ScreenSize.X}x{engine.UI.ScreenSize.Y}: {f}");
}
