using System.Numerics;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Records;

namespace Legwork.Frontend;

/// <summary>
/// Desktop window conventions in every scene: F11 or Alt+Enter switches borderless full screen
/// (kept in the settings like the settings row), and the window's size is remembered across starts.
/// </summary>
public sealed class WindowKeys : Component
{
    public const string WidthKey = "WindowWidth", HeightKey = "WindowHeight";

    /// <summary>Seconds a window size must hold before it is stored (a drag passes through many).</summary>
    private const float SettleSeconds = 0.5f;

    private Vector2 _size;
    private float _unchanged;
    private bool _stored = true;

    /// <summary>Makes the component on an object kept across scenes and puts the remembered window size back.</summary>
    /// <param name="restoreSize">False when the size was asked for on the command line, which wins over the remembered one.</param>
    public static WindowKeys Install(Engine engine, bool restoreSize = true)
    {
        var go = engine.CreateObject("WindowKeys");
        engine.DontDestroyOnLoad(go);
        var keys = go.AddComponent<WindowKeys>();
        var prefs = engine.Services.Preferences;
        int w = prefs.GetInt(WidthKey), h = prefs.GetInt(HeightKey);
        if (restoreSize && !engine.Services.Headless && w >= 320 && h >= 240 && !engine.Services.Display.FullScreenWindow)
            engine.Services.Display.SetResolution(w, h, fullScreenWindow: false);
        return keys;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter)))
            ToggleFullScreen();
        RememberSize();
    }

    /// <summary>Flips full screen in the record, applies and saves it, and tells open settings pages.</summary>
    public void ToggleFullScreen()
    {
        if (PlayerDataControl.playerdata is not { } data)
            return;
        var copy = data.usersetting.Copy();
        copy.fullscreen = !copy.fullscreen;
        data.applyUserSetting(copy);
        SettingsPage.FullScreenChanged(Engine, copy.fullscreen);
    }

    private void RememberSize()
    {
        if (Engine.Services.Headless || Engine.Services.Display.FullScreenWindow)
            return;
        var size = Engine.Devices.ScreenSize;
        if (size != _size)
        {
            _size = size;
            _unchanged = 0;
            _stored = false;
            return;
        }
        if (_stored)
            return;
        _unchanged += Engine.Time.UnscaledDeltaTime;
        if (_unchanged < SettleSeconds)
            return;
        _stored = true;
        var prefs = Engine.Services.Preferences;
        prefs.SetInt(WidthKey, (int)size.X);
        prefs.SetInt(HeightKey, (int)size.Y);
    }
}
