using System.Numerics;
using Legwork.Chair;
using Legwork.Context;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Scenes;

namespace Legwork.DevTools;

/// <summary>
/// A run being watched over a game: while one is open, the host's frames go to the viewer (the game
/// itself waits where it was) and the host shows the watched game. Keys: Space pauses, → steps one
/// frame, ↑ and ↓ change the speed, R restarts, C gives the camera back to the recording, Escape or
/// Backspace leaves; a drag or the wheel orbits the camera. A gamepad: south pauses, d-pad right
/// steps, up and down change the speed, east leaves.
/// </summary>
public sealed class WatchMode
{
    private sealed class Slot
    {
        public WatchMode? Active;
    }

    private static readonly Key[] Keys = [Key.Space, Key.RightArrow, Key.UpArrow, Key.DownArrow, Key.R, Key.C, Key.Escape, Key.Backspace];
    private static readonly GamepadButton[] Pads = [GamepadButton.South, GamepadButton.DpadRight, GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.East];

    private readonly Engine _owner;
    private readonly DeviceFrame _devices = new();
    private readonly bool[] _keysWere = new bool[Keys.Length];
    private readonly bool[,] _padsWere = new bool[8, Pads.Length];
    private WatchScreen _screen = null!;
    private bool _mouseWas, _dragging;
    private WatchScreen.Control? _pressed;
    private Vector2 _lastMouse;
    private bool _first = true;

    private WatchMode(Engine owner, ReplayFile replay)
    {
        _owner = owner;
        Viewer = new ReplayViewer(owner, replay, Translation.LanguageID);
        Viewer.GameBuilt += game => _screen = new WatchScreen(game, replay);
        _screen = new WatchScreen(Viewer.Game, replay);
    }

    public ReplayViewer Viewer { get; }
    public bool Closed { get; private set; }

    /// <summary>The run being watched over <paramref name="owner"/>, or null.</summary>
    public static WatchMode? Of(Engine owner) => GameContext.Of(owner).Get<Slot>().Active;

    /// <summary>Reads and checks a replay file for watching; null when it can be watched, else what is wrong after the file's name.</summary>
    public static (ReplayFile? Replay, string? Problem) Check(string path)
    {
        ReplayFile replay;
        try { replay = ReplayFile.Read(path); }
        catch (ReplayException e) { return (null, e.Message); }
        if (replay.Unplayable(LevelsScene.Files, Chairs.All.Count) is { } why) return (null, $"{path}: {why}");
        return (replay, null);
    }

    /// <summary>Opens <paramref name="path"/> over <paramref name="owner"/>; the one-line reason when it cannot be watched, else null.</summary>
    public static string? Open(Engine owner, string path)
    {
        var (replay, problem) = Check(path);
        if (replay == null) return problem;
        GameContext.Of(owner).Get<Slot>().Active = new WatchMode(owner, replay);
        return null;
    }

    /// <summary>
    /// One host frame of <paramref name="seconds"/>: the watched run's when one is open over
    /// <paramref name="owner"/>, else the game's own. Returns the game to draw.
    /// </summary>
    public static Engine Frame(Engine owner, float seconds)
    {
        var slot = GameContext.Of(owner).Get<Slot>();
        if (slot.Active is not { } watch)
        {
            owner.Frame(seconds);
            return owner;
        }
        watch.HostFrame(seconds);
        if (!watch.Closed) return watch.Viewer.Game;
        slot.Active = null;
        return owner;
    }

    private void HostFrame(float seconds)
    {
        var source = _owner.Services.InputDevices;
        source.BeginFrame();
        _devices.CopyFrom(source);
        if (_devices.CloseRequested) _owner.Quit();
        var game = Viewer.Game;
        var screen = _devices.ScreenSize;
        float scale = screen.Y / UISystem.ReferenceHeight;
        // Drawn and matched at the window's own size, whatever size the run was recorded at.
        game.UI.ScreenSize = screen;
        var mouse = _devices.MousePosition;
        var hover = _screen.At(mouse / scale);
        Pointer(mouse, hover);
        Buttons();
        Viewer.Orbit(Vector2.Zero, hover == null ? _devices.MouseWheel : 0);
        if (!Closed) Viewer.Tick(seconds);
        Viewer.Game.UI.ScreenSize = screen;
        _screen.Show(Viewer, hover);
        _first = false;
    }

    private void Pointer(Vector2 mouse, WatchScreen.Control? hover)
    {
        bool down = _devices.IsMouseButtonDown(MouseButton.Left);
        if (down && !_mouseWas)
        {
            _pressed = hover;
            _dragging = hover == null;
        }
        if (_dragging || _devices.IsMouseButtonDown(MouseButton.Right))
            Viewer.Orbit(mouse - _lastMouse, 0);
        // A control acts when the button comes up over it, so the game underneath never sees a press.
        if (!down && _mouseWas && !_first && _pressed is { } c && c == hover) Act(c);
        if (!down)
        {
            _dragging = false;
            _pressed = null;
        }
        _mouseWas = down;
        _lastMouse = mouse;
    }

    private void Buttons()
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            bool down = _devices.IsKeyDown(Keys[i]);
            // Leaving waits for the key to come up, so the game underneath does not take the same press.
            if (Keys[i] is Key.Escape or Key.Backspace ? !down && _keysWere[i] : down && !_keysWere[i])
                if (!_first) Act(KeyAction(Keys[i]));
            _keysWere[i] = down;
        }
        for (int pad = 0; pad < Math.Min(_devices.GamepadSlots, _padsWere.GetLength(0)); pad++)
        {
            for (int i = 0; i < Pads.Length; i++)
            {
                bool down = _devices.IsGamepadConnected(pad) && _devices.IsGamepadButtonDown(pad, Pads[i]);
                if (Pads[i] == GamepadButton.East ? !down && _padsWere[pad, i] : down && !_padsWere[pad, i])
                    if (!_first) Act(PadAction(Pads[i]));
                _padsWere[pad, i] = down;
            }
        }
    }

    private static WatchScreen.Control KeyAction(Key key) => key switch
    {
        Key.Space => WatchScreen.Control.Pause,
        Key.RightArrow => WatchScreen.Control.Step,
        Key.UpArrow => WatchScreen.Control.Faster,
        Key.DownArrow => WatchScreen.Control.Slower,
        Key.R => WatchScreen.Control.Restart,
        Key.C => WatchScreen.Control.Camera,
        _ => WatchScreen.Control.Leave,
    };

    private static WatchScreen.Control PadAction(GamepadButton button) => button switch
    {
        GamepadButton.South => WatchScreen.Control.Pause,
        GamepadButton.DpadRight => WatchScreen.Control.Step,
        GamepadButton.DpadUp => WatchScreen.Control.Faster,
        GamepadButton.DpadDown => WatchScreen.Control.Slower,
        _ => WatchScreen.Control.Leave,
    };

    /// <summary>What a control does; public so a test can work the viewer as the screen would.</summary>
    public void Act(WatchScreen.Control control)
    {
        switch (control)
        {
            case WatchScreen.Control.Restart: Viewer.Restart(); break;
            case WatchScreen.Control.Pause:
                if (Viewer.Done)
                {
                    Viewer.Restart();
                    Viewer.Paused = false;
                }
                else Viewer.Paused = !Viewer.Paused;
                break;
            case WatchScreen.Control.Step: Viewer.StepOnce(); break;
            case WatchScreen.Control.Faster: Viewer.Faster(); break;
            case WatchScreen.Control.Slower: Viewer.Slower(); break;
            case WatchScreen.Control.Camera:
                if (Viewer.FreeCamera) Viewer.FollowRecording();
                else Viewer.Orbit(new Vector2(-120, 0), 0);
                break;
            case WatchScreen.Control.Leave: Closed = true; break;
        }
    }
}
