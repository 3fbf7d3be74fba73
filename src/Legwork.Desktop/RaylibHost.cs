using System.Numerics;
using Legwork.Platform;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>The window: reads devices into the engine, runs frames, draws the scene and the UI.</summary>
sealed class RaylibHost : IDisposable
{
    readonly Engine _engine;
    readonly GameOptions _options;
    readonly Renderer3D _renderer;
    readonly FontBook _fonts;
    readonly UIRenderer _ui;
    readonly RaylibDisplay _display;
    readonly RaylibAudioOutput _audio;
    Vector2 _lastMouse;
    bool _dragging;

    public Engine Engine => _engine;

    /// <summary>Opens the window, then makes the engine over the window's devices.</summary>
    public RaylibHost(EngineServices services, GameOptions options)
    {
        _options = options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        OpenWindow(options.Fps);
        _renderer = new Renderer3D();
        _fonts = new FontBook();
        _ui = new UIRenderer(_fonts);
        _display = new RaylibDisplay();
        services.Display = _display;
        services.InputDevices = new RaylibInputDevices();
        services.Headless = false;
        services.OpenUrl = url => { try { Raylib.OpenURL(url); } catch { } };
        _engine = new Engine(services);
        _audio = new RaylibAudioOutput(_engine);
        GameFonts.Load(_fonts, _ui);
    }

    public void Run()
    {
        double limit = _options.Seconds ?? double.MaxValue;
        while (!Raylib.WindowShouldClose() && !_engine.QuitRequested && _engine.Time.unscaledTime < limit)
            Frame();
        if (_options.Screenshot is { } path) SaveScreenshot(path);
    }

    /// <summary>One whole frame: devices, the engine's frame, sound, then the scene and the UI.</summary>
    public void Frame()
    {
        float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.25f);
        ReadDevices();
        _engine.Frame(dt);
        _audio.Sync();
        Raylib.BeginDrawing();
        var sky = _engine.Camera.SkyColor;
        Raylib.ClearBackground(new Raylib_cs.Color((int)(sky.X * 255), (int)(sky.Y * 255), (int)(sky.Z * 255), 255));
        _renderer.Draw(_engine);
        _ui.Draw(_engine);
        Raylib.EndDrawing();
    }

    void ReadDevices()
    {
        var ui = _engine.UI;
        ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var input = ui.Input;
        input.ClearFrame();
        var mouse = Raylib.GetMousePosition();
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.Pointers.Add(new PointerSample(-1, mouse, mouseDown));
        int touches = Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            // The mouse also shows up as the first touch on desktops; keep one of them.
            if (mouseDown && Vector2.Distance(p, mouse) < 1f) continue;
            input.Pointers.Add(new PointerSample(Raylib.GetTouchPointId(i), p, true));
        }

        // Orbit with a drag that starts off the buttons (right or middle drag anywhere), or the right stick.
        var look = Vector2.Zero;
        var delta = mouse - _lastMouse;
        _lastMouse = mouse;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _dragging = ui.HitTest(ui.ScreenToCanvas(mouse)) == null;
        if (!mouseDown) _dragging = false;
        if (_dragging || Raylib.IsMouseButtonDown(MouseButton.Right)) look += delta;
        if (Raylib.IsGamepadAvailable(0))
        {
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            if (stick.Length() > 0.15f) look += stick * 600f * Raylib.GetFrameTime();
        }
        _engine.LookInput = look;
        _engine.ZoomInput = Raylib.GetMouseWheelMove();

        input.NavUp = Raylib.IsKeyPressed(KeyboardKey.Up);
        input.NavDown = Raylib.IsKeyPressed(KeyboardKey.Down);
        input.NavLeft = Raylib.IsKeyPressed(KeyboardKey.Left);
        input.NavRight = Raylib.IsKeyPressed(KeyboardKey.Right);
        input.Submit = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        input.Backspace = Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
        var typed = new System.Text.StringBuilder();
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed()) typed.Append(char.ConvertFromUtf32(ch));
        input.TypedText = typed.ToString();
    }

    /// <summary>
    /// Opens the window. Multisampling is fixed when the window opens, so the window first opens
    /// without it, hidden; a hardware renderer then gets 4× by reopening, a software one (which
    /// shades every sample on the CPU) shows the window as it is.
    /// </summary>
    static void OpenWindow(int? fps)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "Legwork");
        if (GraphicsInfo.IsSoftwareRenderer()) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        else
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(1280, 720, "Legwork");
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        // Follow the display where it reports a refresh rate (vsync paces the swap); where it reports
        // none there is nothing to follow, so run free. A given rate overrides both.
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        if (fps.HasValue || hz <= 0) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(fps ?? (hz > 0 ? hz : 0));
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
