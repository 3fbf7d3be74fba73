namespace Legwork.Platform;

/// <summary>Runs an engine with no window or audio device on a fixed 60 Hz frame clock, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed or the game quits.</summary>
    public static void Run(Engine engine, float seconds, Action<Engine>? afterFrame = null)
    {
        int frames = (int)MathF.Round(seconds / FrameSeconds);
        for (int i = 0; i < frames && !engine.QuitRequested; i++)
        {
            engine.Frame(FrameSeconds);
            afterFrame?.Invoke(engine);
        }
    }
}
