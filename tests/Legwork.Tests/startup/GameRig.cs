using Legwork.Chair;
using Legwork.Course;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Records;
using Legwork.Scenes;
using Legwork.Startup;

namespace Legwork.Tests.Startup;

/// <summary>
/// A headless engine with scripted devices and a fresh save folder in its services; the game's
/// record, texts and singletons live in its own context.
/// </summary>
internal sealed class GameRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameRig(string version = "1.2.3")
    {
        Folder = Path.Join(Path.GetTempPath(), "legwork-startup-" + Guid.NewGuid().ToString("N"));
        Host = new TestHost(new EngineServices { VersionText = version, DataDirectory = Folder });
        GameScenes.Register(Engine);
    }

    public TestHost Host { get; }
    public ScriptedInput Devices => Host.Devices;
    public Engine Engine => Host.Engine;
    public string Folder { get; }
    public string MainPath => Path.Join(Folder, "save.sa");
    public string BackupPath => Path.Join(Folder, "savebackup.sa");

    public static PlayerData Live => PlayerDataControl.playerdata!;

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(float seconds) => Host.RunFor(seconds);

    public void Press(string path) => Host.Press(path);

    public void Release(string path) => Host.Release(path);

    /// <summary>Loads and completes the record without the start-up scene, as a scene opened directly gets it.</summary>
    public void Prepare() => LanguageSelection.Prepare();

    public void WriteRecord(PlayerData data)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(MainPath, PlayerDataFormat.Encode(data));
    }

    public PlayerData ReadMainFile() => PlayerDataFormat.Decode(File.ReadAllBytes(MainPath))!;

    /// <summary>A chair on its own, its <see cref="MC_Control"/> awake with its own input wrapper.</summary>
    public MC_Control BuildChair()
    {
        var root = Engine.Instantiate(e => ChairBuilder.Build(e, Chairs.Starter));
        Step();
        return root.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<MC_Control>()!;
    }

    /// <summary>A level controller whose ten key labels start out showing "?".</summary>
    public LevelControl BuildLevelControl()
    {
        var go = Engine.CreateObject("LevelControl");
        var control = go.AddComponent<LevelControl>();
        for (var k = 0; k < RemapSlots.Count; k++)
        {
            var label = Engine.CreateObject("Key" + k, go.Transform).AddComponent<UILabel>();
            label.Text = "?";
            control.remapkeys[k] = label;
        }
        return control;
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }
}
