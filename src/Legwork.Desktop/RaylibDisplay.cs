using Legwork.Platform;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>The window as the game's display: borderless full screen or a plain window.</summary>
internal sealed class RaylibDisplay : IDisplay
{
    public (int Width, int Height) CurrentResolution
    {
        get
        {
            int m = Raylib.GetCurrentMonitor();
            return (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
    }

    public int RefreshRate
    {
        get
        {
            int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            return hz > 0 ? hz : 60;
        }
    }

    public bool FullScreenWindow { get; private set; }
    public int QualityLevel { get; set; } = 2;

    public void SetResolution(int width, int height, bool fullScreenWindow)
    {
        bool leaving = FullScreenWindow && !fullScreenWindow;
        if (fullScreenWindow != FullScreenWindow)
        {
            Raylib.ToggleBorderlessWindowed();
            FullScreenWindow = fullScreenWindow;
        }
        // Leaving full screen gives back the window as the player last sized it.
        if (!fullScreenWindow && !leaving) Raylib.SetWindowSize(width, height);
    }
}
