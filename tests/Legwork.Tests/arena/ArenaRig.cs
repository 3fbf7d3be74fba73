/*
 * Runs the arena scene on a headless test host that a test drives frame by frame with scripted
 * presses. The constructor sets the language and the game before it loads the scene, then runs one
 * frame. DC, AD and Match search the engine on each access, so they give a usable object only once
 * a scene is loaded.
 */
using System.Numerics;
using Legwork.Arena;
using Legwork.Chair;
using Legwork.Course;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Records;
using Legwork.Scenes;
using Legwork.Startup;

namespace Legwork.Tests.Arena;

/// <summary>A headless arena: the real scene with scripted devices and a fresh save folder.</summary>
internal sealed class ArenaRig : IDisposable
{
    public const float Frame = 1f / 60f;
    public ArenaRig(int game = 0, bool load = true)
    {
        Folder = Path.Join(Path.GetTempPath(), "legwork-arena-" + Guid.NewGuid().ToString("N"));
        Host = new TestHost(new EngineServices { DataDirectory = Folder });
        GameScenes.Register(Engine);
        LanguageSelection.Prepare();
        Translation.setLanguageFirst(0);
        StartChoices.Of(Engine).ArenaGame = game;
        // Without a scene the test has just the engine and its folder; no frame has run yet.
        if (!load) return;
        Engine.LoadScene(ArenaScene.SceneName);
        Step();
    }

    public TestHost Host { get; }
    public ScriptedInput Devices => Host.Devices;
    public Engine Engine => Host.Engine;
    public string Folder { get; }
    public DataControl DC => DataControl.For(Engine)!;
    public ArenaData AD => Engine.FindObjectOfType<ArenaData>()!;
    public ArenaMatch Match => Engine.FindObjectOfType<ArenaMatch>()!;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Rounds up to whole frames: 0.01 s still runs one frame.
    /// </summary>
    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public void Tap(string path, int pad = 0)
    {
        // Press and release each get their own frame, so a second tap of the same key counts as a
        // new press.
        Devices.Press(path, pad);
        Step();
        Devices.Release(path, pad);
        Step();
    }

    /// <summary>Opens the menu, lets gamepad <paramref name="pad"/> join, closes it again.</summary>
    public ArenaPlayer Join(int pad)
    {
        Tap("<Keyboard>/escape");
        Tap("<Gamepad>/buttonSouth", pad);
        Tap("<Keyboard>/escape");
        // Single throws unless exactly one player holds this pad, so a failed join stops the test
        // here.
        return Match.Players.Single(p => p.Device == InputDeviceId.Gamepad(pad));
    }

    /// <summary>Starts a match and runs through the countdown.</summary>
    public void StartMatch()
    {
        DC.StartCountDown();
        RunFor(DataControl.CountdownSeconds + 0.1f);
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
