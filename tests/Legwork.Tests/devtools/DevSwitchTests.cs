using Legwork.DevTools;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Tests.Startup;

namespace Legwork.Tests.DevTools;

[Collection(StartupCollection.Name)]
public sealed class DevSwitchTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("legwork-dev-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void In_the_course_F2_frees_the_camera_only_behind_the_developer_switch(bool dev, bool freed)
    {
        GameStatics.Reset();
        var devices = new ScriptedInput();
        var engine = new Engine(new EngineServices { InputDevices = devices });
        GameSetup.Configure(engine, new GameOptions { Scene = "Levels", Dev = dev, DataDir = _data });
        for (int i = 0; i < 60; i++) engine.Frame(1f / 60f);
        devices.Press(Key.F2);
        engine.Frame(1f / 60f);
        devices.Release(Key.F2);
        engine.Frame(1f / 60f);
        var inspector = engine.FindObjectOfType<Inspector>();
        Assert.Equal(freed, inspector is { turnOn: true });
        Assert.Equal(freed, engine.FindObjectOfType<OrbitCamera>()!.Follow == null);
        // A new scene keeps the key but starts with its camera following again.
        engine.LoadScene("Levels");
        for (int i = 0; i < 30; i++) engine.Frame(1f / 60f);
        Assert.Null(engine.FindObjectOfType<Inspector>());
        Assert.Equal(dev, engine.FindObjectOfType<InspectorKey>() != null);
    }
}
