using System.Numerics;

namespace Legwork.Platform.Input;

/// <summary>
/// One frame's raw device state, copied from the host's <see cref="IInputDevices"/> at the start of
/// <see cref="Engine.Frame"/> (see <see cref="Engine.DevicesRead"/>). Everything the game reacts to
/// in that frame comes from this snapshot, so recording it every frame and handing it back through
/// <see cref="IInputDevices"/> (a frame is one) reproduces the run exactly. Plain data: reused from
/// frame to frame, no allocation once the touch list has grown.
/// </summary>
public sealed class DeviceFrame : IInputDevices
{
    // Bump when the written layout changes; ReadFrom refuses other versions.
    private const byte FormatVersion = 1;

    private readonly bool[] _keys = new bool[InputControl.KeyCount];
    private readonly bool[] _mouse = new bool[InputControl.MouseButtonCount];
    private readonly List<PointerSample> _touches = [];
    private bool[] _padConnected = [];
    private bool[] _padButtons = [];
    private float[] _padAxes = [];

    public Vector2 MousePosition { get; set; }
    public float MouseWheel { get; set; }
    public string TypedText { get; set; } = "";
    public Vector2 ScreenSize { get; set; } = new(UISystem.ReferenceWidth, UISystem.ReferenceHeight);
    public bool CloseRequested { get; set; }
    public int GamepadSlots => _padConnected.Length;
    public int TouchCount => _touches.Count;
    public IReadOnlyList<PointerSample> Touches => _touches;

    public bool IsKeyDown(Key key) => _keys[(int)key];
    public bool IsMouseButtonDown(MouseButton button) => _mouse[(int)button];
    public PointerSample GetTouch(int index) => _touches[index];
    public bool IsGamepadConnected(int index) => (uint)index < (uint)_padConnected.Length && _padConnected[index];
    public bool IsGamepadButtonDown(int index, GamepadButton button) =>
        IsGamepadConnected(index) && _padButtons[index * InputControl.GamepadButtonCount + (int)button];
    public float GetGamepadAxis(int index, GamepadAxis axis) =>
        IsGamepadConnected(index) ? _padAxes[index * InputControl.GamepadAxisCount + (int)axis] : 0f;

    /// <summary>Takes every member of <paramref name="devices"/> as it answers now (does not call its <see cref="IInputDevices.BeginFrame"/>).</summary>
    // Straight reads of the arrays for the input state, which takes a whole frame at once.
    internal bool[] KeyArray => _keys;
    internal bool[] MouseArray => _mouse;
    internal bool[] PadConnectedArray => _padConnected;
    internal bool[] PadButtonArray => _padButtons;
    internal float[] PadAxisArray => _padAxes;

    public void CopyFrom(IInputDevices devices)
    {
        ArgumentNullException.ThrowIfNull(devices);
        if (ReferenceEquals(devices, this)) return;
        for (int k = 0; k < _keys.Length; k++) _keys[k] = devices.IsKeyDown((Key)k);
        for (int b = 0; b < _mouse.Length; b++) _mouse[b] = devices.IsMouseButtonDown((MouseButton)b);
        MousePosition = devices.MousePosition;
        MouseWheel = devices.MouseWheel;
        TypedText = devices.TypedText ?? "";
        ScreenSize = devices.ScreenSize;
        CloseRequested = devices.CloseRequested;
        _touches.Clear();
        int touches = devices.TouchCount;
        for (int i = 0; i < touches; i++) _touches.Add(devices.GetTouch(i));
        ResizePads(Math.Max(0, devices.GamepadSlots));
        int nb = InputControl.GamepadButtonCount, na = InputControl.GamepadAxisCount;
        for (int p = 0; p < _padConnected.Length; p++)
        {
            bool on = _padConnected[p] = devices.IsGamepadConnected(p);
            for (int b = 0; b < nb; b++) _padButtons[p * nb + b] = on && devices.IsGamepadButtonDown(p, (GamepadButton)b);
            for (int a = 0; a < na; a++) _padAxes[p * na + a] = on ? devices.GetGamepadAxis(p, (GamepadAxis)a) : 0f;
        }
    }

    private void ResizePads(int slots)
    {
        if (_padConnected.Length == slots) return;
        _padConnected = new bool[slots];
        _padButtons = new bool[slots * InputControl.GamepadButtonCount];
        _padAxes = new float[slots * InputControl.GamepadAxisCount];
    }

    /// <summary>Writes the frame exactly (floats bit for bit); <see cref="ReadFrom"/> reads it back.</summary>
    public void WriteTo(BinaryWriter w)
    {
        w.Write(FormatVersion);
        w.Write((byte)_keys.Length);
        foreach (var k in _keys) w.Write(k);
        w.Write((byte)_mouse.Length);
        foreach (var b in _mouse) w.Write(b);
        w.Write(MousePosition.X); w.Write(MousePosition.Y);
        w.Write(MouseWheel);
        w.Write(TypedText);
        w.Write(ScreenSize.X); w.Write(ScreenSize.Y);
        w.Write(CloseRequested);
        w.Write(_touches.Count);
        foreach (var t in _touches) { w.Write(t.Id); w.Write(t.Position.X); w.Write(t.Position.Y); w.Write(t.Down); }
        w.Write((byte)_padConnected.Length);
        w.Write((byte)InputControl.GamepadButtonCount);
        w.Write((byte)InputControl.GamepadAxisCount);
        foreach (var c in _padConnected) w.Write(c);
        foreach (var b in _padButtons) w.Write(b);
        foreach (var a in _padAxes) w.Write(a);
    }

    /// <summary>Replaces this frame with one written by <see cref="WriteTo"/>.</summary>
    /// <exception cref="InvalidDataException">Another version or layout, or a count out of range.</exception>
    /// <exception cref="EndOfStreamException">The data ends early.</exception>
    public void ReadFrom(BinaryReader r)
    {
        if (r.ReadByte() != FormatVersion) throw new InvalidDataException("Device frame of another version.");
        Expect(r.ReadByte(), _keys.Length, "key");
        for (int k = 0; k < _keys.Length; k++) _keys[k] = r.ReadBoolean();
        Expect(r.ReadByte(), _mouse.Length, "mouse button");
        for (int b = 0; b < _mouse.Length; b++) _mouse[b] = r.ReadBoolean();
        MousePosition = new Vector2(r.ReadSingle(), r.ReadSingle());
        MouseWheel = r.ReadSingle();
        TypedText = r.ReadString();
        ScreenSize = new Vector2(r.ReadSingle(), r.ReadSingle());
        CloseRequested = r.ReadBoolean();
        int touches = r.ReadInt32();
        if (touches is < 0 or > 64) throw new InvalidDataException($"Device frame with {touches} touches.");
        _touches.Clear();
        for (int i = 0; i < touches; i++)
            _touches.Add(new PointerSample(r.ReadInt32(), new Vector2(r.ReadSingle(), r.ReadSingle()), r.ReadBoolean()));
        int slots = r.ReadByte();
        Expect(r.ReadByte(), InputControl.GamepadButtonCount, "gamepad button");
        Expect(r.ReadByte(), InputControl.GamepadAxisCount, "gamepad axis");
        ResizePads(slots);
        for (int p = 0; p < slots; p++) _padConnected[p] = r.ReadBoolean();
        for (int i = 0; i < _padButtons.Length; i++) _padButtons[i] = r.ReadBoolean();
        for (int i = 0; i < _padAxes.Length; i++) _padAxes[i] = r.ReadSingle();
    }

    private static void Expect(int got, int want, string what)
    {
        if (got != want) throw new InvalidDataException($"Device frame with {got} {what}s, expected {want}.");
    }

    /// <summary>Whether two frames hold the same state, floats compared bit for bit.</summary>
    public bool SameAs(DeviceFrame other)
    {
        using var a = new MemoryStream();
        using var b = new MemoryStream();
        using (var wa = new BinaryWriter(a, System.Text.Encoding.UTF8, leaveOpen: true)) WriteTo(wa);
        using (var wb = new BinaryWriter(b, System.Text.Encoding.UTF8, leaveOpen: true)) other.WriteTo(wb);
        return a.ToArray().AsSpan().SequenceEqual(b.ToArray());
    }
}
