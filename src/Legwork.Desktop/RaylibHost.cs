using System.Numerics;
using Legwork.Platform;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>The window: hands its devices to the engine, runs frames, draws the scene and the UI.</summary>
internal sealed class RaylibHost : IDisposable
{
    private readonly Engine _engine;
    private readonly GameOptions _options;
    private readonly Renderer3D _renderer;
    private readonly FontBook _fonts;
    private readonly UIRenderer _ui;
    private readonly RaylibDisplay _display;
    private readonly RaylibAudioOutput _audio;
    // Seconds spent watching recorded runs, which the game's own clock does not count.
    private double _watchSeconds;

    public Engine Engine => _engine;

    /// <summary>Opens the window, then makes the engine over the window's devices.</summary>
    public RaylibHost(EngineServices services, GameOptions options)
    {
        _options = options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        OpenWindow(options.Fps, options.Window ?? (1280, 720));
        _renderer = new Renderer3D();
        _fonts = new FontBook();
        _ui = new UIRenderer(_fonts);
        _display = new RaylibDisplay();
        services.Display = _display;
        // A script's device presses play over the real devices.
        services.InputDevices = options.Script != null ? new Platform.Input.ScriptOverlayInput(new RaylibInputDevices(), new Platform.Input.ScriptedInput()) : new RaylibInputDevices();
        services.Headless = false;
        services.OpenUrl = url => { try { Raylib.OpenURL(url); } catch { } };
        _engine = new Engine(services);
        _audio = new RaylibAudioOutput(_engine);
        // The interface sounds render off the game thread while the first scene builds.
        foreach (var clip in Legwork.Audio.GameClips.Interface) clip.Prepare();
        GameFonts.Load(_fonts, _ui, _engine);
    }

    public void Run()
    {
        double limit = _options.Seconds ?? double.MaxValue;
        // Closing the window reaches the engine through the devices like every other event.
        while (!_engine.QuitRequested && _engine.Time.UnscaledTime + _watchSeconds < limit)
            Frame();
        if (_options.Screenshot is { } path) SaveScreenshot(path);
        if (_options.LayoutCheck) PrintLayout();
    }

    // The UI as the player last saw it, measured in the faces it was drawn with.
    private void PrintLayout()
    {
        float s = _engine.UI.Scale;
        var faults = UILayoutCheck.Faults(_engine, (line, size, language) =>
            _fonts.Measure(line, size * s, _fonts.OrderFor(language >= 0 ? language : Legwork.I18n.Translation.LanguageID)) / s);
        Console.WriteLine($"layout_window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        Console.WriteLine($"layout_elements: {_engine.UI.DrawList.Count}");
        Console.WriteLine("layout_panels: " + string.Join(" ", _engine.UI.DrawList.OfType<UIPanel>().Select(p => p.GameObject.Name).Distinct()));
        Console.WriteLine($"layout_faults: {faults.Count}");
        foreach (var f in faults) Console.WriteLine("layout: " + f);
    }

    /// <summary>One whole frame: the engine's frame (it reads the devices), sound, then the scene and the UI.</summary>
    public void Frame()
    {
        // A script's timing is game time: on the headless run's fixed clock the same script plays the
        // same match in a window, however fast the window draws.
        float dt = _options.Script != null ? HeadlessHost.FrameSeconds : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.25f);
        // While a recorded run is watched, its game is shown and the player's own waits.
        var shown = Legwork.DevTools.WatchMode.Frame(_engine, dt);
        if (shown != _engine) _watchSeconds += dt;
        _audio.Sync();
        Raylib.BeginDrawing();
        var sky = shown.Camera.SkyColor;
        Raylib.ClearBackground(new Raylib_cs.Color((int)(sky.X * 255), (int)(sky.Y * 255), (int)(sky.Z * 255), 255));
        _renderer.Draw(shown);
        _ui.Draw(shown);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Opens the window. Multisampling is fixed when the window opens, so the window first opens
    /// without it, hidden; a hardware renderer then gets 4× by reopening, a software one (which
    /// shades every sample on the CPU) shows the window as it is.
    /// </summary>
    private static void OpenWindow(int? fps, (int W, int H) size)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(size.W, size.H, "Legwork");
        if (GraphicsInfo.IsSoftwareRenderer()) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        else
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(size.W, size.H, "Legwork");
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        // Follow the display where it reports a refresh rate (vsync paces the swap); where it reports
        // none there is nothing to follow, so run free. A given rate overrides both.
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        if (fps.HasValue || hz <= 0) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(fps ?? (hz > 0 ? hz : 0));
    }

    private static void SaveScreenshot(string path)
    {
        // TakeScreenshot writes into the working directory whatever the path says.
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        _audio.Dispose();
        _fonts.Dispose();
        _ui.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
