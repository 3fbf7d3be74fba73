using System.Numerics;
using Legwork.Platform;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>The window: hands its devices to the engine, runs frames, draws the scene and the UI.</summary>
sealed class RaylibHost : IDisposable
{
    readonly Engine _engine;
    readonly GameOptions _options;
    readonly Renderer3D _renderer;
    readonly FontBook _fonts;
    readonly UIRenderer _ui;
    readonly RaylibDisplay _display;
    readonly RaylibAudioOutput _audio;

    public Engine Engine => _engine;

    /// <summary>Opens the window, then makes the engine over the window's devices.</summary>
    public RaylibHost(EngineServices services, GameOptions options)
    {
        _options = options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Legwork");
        Raylib.SetExitKey(KeyboardKey.Null);
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(hz > 0 ? hz : 60);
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
        GameFonts.Load(_fonts, _ui);
    }

    public void Run()
    {
        double limit = _options.Seconds ?? double.MaxValue;
        // Closing the window reaches the engine through the devices like every other event.
        while (!_engine.QuitRequested && _engine.Time.unscaledTime < limit)
        {
            float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.25f);
            _engine.Frame(dt);
            _audio.Sync();
            Raylib.BeginDrawing();
            var sky = _engine.Camera.SkyColor;
            Raylib.ClearBackground(new Raylib_cs.Color((int)(sky.X * 255), (int)(sky.Y * 255), (int)(sky.Z * 255), 255));
            _renderer.Draw(_engine);
            _ui.Draw(_engine);
            Raylib.EndDrawing();
        }
        if (_options.Screenshot is { } path) SaveScreenshot(path);
    }

    static void SaveScreenshot(string path)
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
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
