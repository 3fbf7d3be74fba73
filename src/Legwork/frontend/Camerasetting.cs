using Legwork.Context;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Frontend;

/// <summary>
/// Carries the camera settings (sensitivity, inversion, vertical recentring) to the orbiting follow
/// camera on its own object. The newest one created is <see cref="camS"/> and removes the older one's
/// object; <see cref="PlayerData.applyUserSetting"/> re-applies through it.
/// </summary>
public class Camerasetting : Component
{
    /// <summary>Refresh rate assumed where the display reports none.</summary>
    public const int FallbackRefreshRate = 60;

    /// <summary>Share of the base speeds used while the mouse moves.</summary>
    public const float MouseFactor = 0.3f;

    /// <summary>How fast a fully pushed stick turns the camera at sensitivity 1, degrees per second.</summary>
    public const float StickDegreesPerSecond = 150f;

    public static Camerasetting? camS
    {
        get => GameContext.SingleOf<Camerasetting>().Instance;
        set => GameContext.SingleOf<Camerasetting>().Instance = value;
    }

    /// <summary>This component sits on the follow camera and drives it.</summary>
    public bool real;

    public OrbitCamera? CMFL;

    /// <summary>Base horizontal speed, degrees per unit of look input at sensitivity 1 and ratio 1.</summary>
    public float Xspeed = 1f;

    /// <summary>Base vertical speed, degrees per unit of look input at sensitivity 1 and ratio 1.</summary>
    public float Yspeed = 0.67f;

    /// <summary>Speed factor for stick and touch input: 300 / the refresh rate in hertz.</summary>
    public float ratio;

    /// <summary>The mouse speeds are in force.</summary>
    public bool flag;

    private System.Numerics.Vector2 _lastMouse;
    private bool _mouseSeen;

    protected override void Awake()
    {
        if (camS is { IsDestroyed: false } older && older != this && older.Engine == Engine)
            Engine.Destroy(older.GameObject);
        camS = this;
        // Once per game: the record's event reaches whichever component is current.
        PlayerDataControl.SettingsApplied -= ReapplyCurrent;
        PlayerDataControl.SettingsApplied += ReapplyCurrent;
        ratio = RatioFor(Engine.Services.Display.RefreshRate);
        flag = false;
    }

    /// <summary>300 / <paramref name="refreshRate"/>, with <see cref="FallbackRefreshRate"/> for a rate of 0 or less.</summary>
    public static float RatioFor(int refreshRate) => 300f / (refreshRate > 0 ? refreshRate : FallbackRefreshRate);

    private static void ReapplyCurrent(AppliedSettings which)
    {
        if (which == AppliedSettings.All && camS is { IsDestroyed: false } current)
            current.applysetting();
    }

    protected override void Start()
    {
        if (!real)
            return;
        CMFL = GetComponent<OrbitCamera>();
        applysetting();
    }

    /// <summary>Sets the camera's speeds, recentring and inversion from the record's settings; nothing unless <see cref="real"/>.</summary>
    public void applysetting()
    {
        if (!real || CMFL is null || PlayerDataControl.playerdata is not { } data)
            return;
        var s = data.usersetting;
        CMFL.RecenterY = s.isautocentrey;
        CMFL.YAxisSpeed = Yspeed * s.sensitivity * ratio;
        CMFL.XAxisSpeed = ratio * s.sensitivity * Xspeed;
        CMFL.InvertX = s.invertx;
        CMFL.InvertY = s.inverty;
        // Stick look already comes scaled by frame time; this keeps a full push at the same turn rate
        // whatever the refresh rate and its ratio.
        Engine.Look.StickPixelsPerSecond = StickDegreesPerSecond / (ratio * Xspeed);
    }

    protected override void Update()
    {
        var mouse = Engine.Input.MousePosition;
        // A touch drag is a pointer like the mouse, in the same pixels.
        var moved = (_mouseSeen && mouse != _lastMouse) || Engine.Devices.TouchCount > 0;
        _lastMouse = mouse;
        _mouseSeen = true;
        if (moved && real && CMFL is not null && PlayerDataControl.playerdata is { } data)
        {
            var sensitivity = data.usersetting.sensitivity;
            // The engine reports mouse and stick look in one sense (screen y down), so the mouse needs no
            // reversal of its own to move the camera the way the stick does.
            CMFL.YAxisSpeed = Yspeed * sensitivity * MouseFactor;
            CMFL.XAxisSpeed = sensitivity * Xspeed * MouseFactor;
            flag = true;
        }
        else if (flag)
        {
            applysetting();
            flag = false;
        }
    }

    protected override void OnDestroy()
    {
        if (camS == this)
            camS = null;
    }
}
