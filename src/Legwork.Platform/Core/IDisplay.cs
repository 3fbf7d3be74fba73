namespace Legwork.Platform;

/// <summary>The screen the game runs on. Headless runs use <see cref="NullDisplay"/>.</summary>
public interface IDisplay
{
    /// <summary>The monitor's current resolution in pixels.</summary>
    (int Width, int Height) CurrentResolution { get; }

    /// <summary>Refresh rate in Hz; 60 when the device does not say.</summary>
    int RefreshRate { get; }

    /// <summary>Whether the game fills the screen as a borderless window.</summary>
    bool FullScreenWindow { get; }

    /// <summary>Resizes the game: a borderless full-screen window or a plain window of the given size.</summary>
    void SetResolution(int width, int height, bool fullScreenWindow);

    /// <summary>Graphics quality level, 0 (lowest) upward.</summary>
    int QualityLevel { get; set; }
}

/// <summary>A display that only remembers what it was told.</summary>
public sealed class NullDisplay : IDisplay
{
    public (int Width, int Height) CurrentResolution { get; set; } = (1920, 1080);
    public int RefreshRate { get; set; } = 60;
    public bool FullScreenWindow { get; private set; }
    public (int Width, int Height) WindowSize { get; private set; } = (1280, 720);
    public int QualityLevel { get; set; } = 2;

    public void SetResolution(int width, int height, bool fullScreenWindow)
    {
        WindowSize = (width, height);
        FullScreenWindow = fullScreenWindow;
    }
}
