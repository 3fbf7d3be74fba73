namespace Legwork.Platform;

/// <summary>The host's services that the game reaches; headless runs get the null forms.</summary>
public sealed class EngineServices
{
    public IDisplay Display { get; set; } = new NullDisplay();
    public IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();
    /// <summary>Opens an address in the web browser; ignored where there is none.</summary>
    public Action<string> OpenUrl { get; set; } = _ => { };
    public string VersionText { get; set; } = typeof(EngineServices).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    /// <summary>Uniform random numbers; seeded so headless runs repeat.</summary>
    public Random Random { get; set; } = new(1234);
    public bool Headless { get; set; } = true;
    /// <summary>Keyboard, mouse and gamepads; the host's real devices in a window, a scripted set headless.</summary>
    public Input.IInputDevices InputDevices { get; set; } = new Input.ScriptedInput();

    /// <summary>
    /// The game's persistent data folder (the save files live here); null means the per-user
    /// default the game chooses. Created on the first save if missing.
    /// </summary>
    public string? DataDirectory { get; set; }

    /// <summary>
    /// The game's own state for this engine (its context), kept here so that engines side by side
    /// each carry their own. The engine never reads it.
    /// </summary>
    public object? Game { get; set; }
}

/// <summary>Persistent integers by key.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int fallback = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void Save();
}

public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> _values = new();
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;
    public void SetInt(string key, int value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void Save() { }
}
