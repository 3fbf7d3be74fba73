/*
 * Checks how Camerasetting passes the user's camera settings to the OrbitCamera on the same
 * object. The Camera helper sets the display's refresh rate, builds the pair and runs a step,
 * after which tests apply settings or move the mouse and read the orbit speeds. Camerasetting.camS
 * holds the one current component, and a newer one replaces it.
 */
using System.Numerics;
using Legwork.Frontend;
using Legwork.Platform;
using Legwork.Tests.Startup;

namespace Legwork.Tests.Frontend;

public sealed class CameraSettingTests : IDisposable
{
    private readonly MenuRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(60, 5f)]
    [InlineData(120, 2.5f)]
    [InlineData(0, 5f)]
    public void Ratio_is_300_over_the_refresh_rate_with_60_hz_where_none_is_reported(int hz, float ratio) =>
        Assert.Equal(ratio, Camerasetting.RatioFor(hz));

    private (Camerasetting, OrbitCamera) Camera(int refreshRate = 60)
    {
        // The display is replaced before the component exists, so its ratio comes from this rate.
        _rig.Engine.Services.Display = new NullDisplay { RefreshRate = refreshRate };
        var go = _rig.Engine.CreateObject("Cam");
        var orbit = go.AddComponent<OrbitCamera>();
        var setting = go.AddComponent<Camerasetting>();
        setting.real = true;
        setting.Xspeed = 0.06f;
        setting.Yspeed = 0.04f;
        _rig.Step();
        return (setting, orbit);
    }

    // The display's own rate sets the ratio; each inversion reaches its own axis.
    [Theory]
    [InlineData(60, false, true)]
    [InlineData(120, true, false)]
    [InlineData(0, true, true)]
    [InlineData(144, false, false)]
    public void Settings_reach_the_camera_and_the_mouse_uses_its_own_speeds_while_it_moves(int hz, bool invertX, bool invertY)
    {
        var (setting, orbit) = Camera(hz);
        // At sensitivity 2 the X speed is 0.6 for 60 Hz, 0.3 for 120 Hz and 0.25 for 144 Hz; a
        // rate of 0 counts as 60.
        float ratio = 300f / (hz > 0 ? hz : 60);
        var record = GameRig.Live;
        var copy = record.usersetting.Copy();
        copy.sensitivity = 2f;
        copy.invertx = invertX;
        copy.inverty = invertY;
        copy.isautocentrey = true;
        record.applyUserSetting(copy);
        Assert.Equal(0.06f * 2 * ratio, orbit.XAxisSpeed, 5);
        Assert.Equal(0.04f * 2 * ratio, orbit.YAxisSpeed, 5);
        Assert.Equal((invertX, invertY), (orbit.InvertX, orbit.InvertY));
        Assert.True(orbit.RecenterY);

        _rig.Game.Devices.MousePosition = new Vector2(100, 40);
        _rig.Step();
        Assert.True(setting.flag);
        // While the mouse moves, a fixed 0.3 takes the ratio's place, so X is 0.036 at whatever
        // refresh rate.
        Assert.Equal(2 * 0.06f * 0.3f, orbit.XAxisSpeed, 5);
        Assert.Equal(0.04f * 2 * 0.3f, orbit.YAxisSpeed, 5);

        // The mouse stays where it is during this step, which is enough to drop the flag and bring
        // the ratio back.
        _rig.Step();
        Assert.False(setting.flag);
        Assert.Equal(0.06f * 2 * ratio, orbit.XAxisSpeed, 5);
    }

    [Fact]
    public void A_newer_camera_settings_component_removes_the_older_ones_object()
    {
        var (older, _) = Camera();
        var (newer, _) = Camera();
        _rig.Step();
        Assert.True(older.GameObject.IsDestroyed);
        Assert.Same(newer, Camerasetting.camS);
    }
}
