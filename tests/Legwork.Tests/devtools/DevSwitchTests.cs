/*
 * Checks that F2 brings up a working Inspector when the game is configured with the developer
 * switch, and does nothing without it. Each case sets up a whole game in a scene, lets it run for
 * a second, taps F2 and then tries to fly the camera. Loading the scene again must drop the
 * Inspector but keep the InspectorKey of a developer game.
 */
using Legwork.DevKit;
using Legwork.DevTools;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Tests.Startup;

namespace Legwork.Tests.DevTools;

public sealed class DevSwitchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no case sees data saved by another.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("legwork-dev-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData("Levels", true, true)]
    [InlineData("Levels", false, false)]
    [InlineData("MultiPlayer", true, true)]
    public void F2_frees_the_camera_only_behind_the_developer_switch(string scene, bool dev, bool freed)
    {
        var devices = new ScriptedInput();
        var engine = new Engine(new EngineServices { InputDevices = devices, DataDirectory = _data });
        GameSetup.Configure(engine, new GameOptions { Scene = scene, Dev = dev, DataDir = _data });
        for (int i = 0; i < 60; i++) engine.Frame(1f / 60f);
        devices.Press(Key.F2);
        engine.Frame(1f / 60f);
        devices.Release(Key.F2);
        engine.Frame(1f / 60f);
        engine.Frame(1f / 60f);
        var inspector = engine.FindObjectOfType<Inspector>();
        // The pattern is false for a null inspector too, which covers the case without the switch.
        Assert.Equal(freed, inspector is { turnOn: true });
        if (freed)
        {
            Assert.Null(engine.FindObjectOfType<OrbitCamera>()!.Follow);
            var eye = engine.Camera.Position;
            devices.Press(Key.LeftArrow);
            for (int i = 0; i < 30; i++) engine.Frame(1f / 60f);
            devices.Release(Key.LeftArrow);
            Assert.True(System.Numerics.Vector3.Distance(eye, engine.Camera.Position) > 1f, $"{scene}: the camera stayed at {eye}");
        }
        // A new scene keeps the key but starts with its camera following again.
        engine.LoadScene(scene);
        for (int i = 0; i < 30; i++) engine.Frame(1f / 60f);
        Assert.Null(engine.FindObjectOfType<Inspector>());
        Assert.Equal(dev, engine.FindObjectOfType<InspectorKey>() != null);
    }
}
