using System.Numerics;
using Legwork.Chair;
using Legwork.Course;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Scenes;

/// <summary>The course: twelve levels in one scene, the chair, the follow camera, the run display and the pause menu.</summary>
public static class LevelsScene
{
    public const string SceneName = CourseScenes.Levels;

    private static readonly Lazy<LevelFile[]> _files = new(LevelBuilder.LoadAll);
    /// <summary>The level files, read and checked once per process.</summary>
    public static LevelFile[] Files => _files.Value;

    public static void Build(Engine engine)
    {
        var files = Files;
        var camObj = engine.CreateObject("MainCamera");
        var cam = camObj.AddComponent<OrbitCamera>();
        // High and far enough back to see over the chair to the route ahead and the next pad.
        cam.Distance = 4.4f;
        cam.Pitch = cam.DefaultPitch = 24f;
        cam.TargetHeight = 0.9f;
        cam.LookAlong(new Vector3(0, 0, 1));
        camObj.AddComponent<OccluderFade>().SightHeights = new[] { ChairData.FollowDrop + 0.1f, cam.TargetHeight };
        engine.CreateObject("TheMapisHere");
        // It survives scene loads: one is enough however often the course is loaded.
        if (engine.FindObjectOfType<AutoSplit>() == null) engine.CreateObject("AutoSplit").AddComponent<AutoSplit>();

        // A player's own level is played after the twelve, at its own index.
        if (PlayerLevels.Selected is { Level: { } own }) files = [.. files, own];
        var map = engine.CreateObject("Course");
        var roots = new GameObject[files.Length];
        for (int i = 0; i < files.Length; i++) roots[i] = LevelBuilder.Build(engine, files[i], map.Transform);

        var controls = ControlsOverlay.Build(engine);
        var ui = CourseUI.Build(engine);

        var go = engine.CreateObject("LevelControl");
        var lc = go.AddComponent<LevelControl>();
        lc.Levels = roots;
        lc.Chairs = Chairs.All.Select(CourseChair.Template).ToArray();
        lc.StartChair = Math.Clamp(StartChoices.Of(engine).Chair, 0, Chairs.All.Count - 1);
        lc.Timer = ui.Timer;
        lc.LevelName = ui.LevelName;
        lc.SpeedText = ui.Speed;
        lc.pauseButton = ui.Pause;
        lc.Menu = ui.Menu;
        lc.selectitems = ui.Items;
        lc.UIparent = ui.Canvas;
        lc.mobileButtons = controls;
        lc.Finish = FullRunHud.WithSplitLine(CourseUI.FinishTemplate);
        (lc.RunClock, lc.RunTimer) = FullRunHud.BuildClock(engine, ui.Canvas);
        lc.nomoresavept = CourseUI.NoMoreSavePointTemplate;
        ui.Items[0].OnClick += lc.toCheckPoint;
        ui.Items[1].OnClick += lc.restart;
        ui.Items[2].OnClick += lc.ChangeChairM;
        ui.Items[3].OnClick += lc.Settings;
        ui.Items[4].OnClick += lc.toMainMenu;
        lc.BuildSettingsPage(ui.Canvas);
        var hints = CourseUI.BuildHints(engine, ui.Canvas);
        hints.Goals = files.Select(f => f.Goal).ToArray();
        hints.Gaits = Chairs.All.Select(c => c.Gait).ToArray();
        Legwork.Race.CourseRace.Attach(go, ui.Timer);

        var manager = go.AddComponent<LevelManager>();
        manager.levelDestinations = roots.Select(r => r.GetComponent<LevelRoot>()!.SkipDestination!).ToArray();
        var stoneLevel = roots[2].GetComponent<LevelRoot>()!;
        manager.stones = stoneLevel.Stones;
        manager.level3Destinations = stoneLevel.StoneDestinations;
        ui.Skip.OnClick += manager.CompleteLevel;
        ui.StoneSkip.OnClick += manager.CompleteLevel;
        ui.Skip.GameObject.AddComponent<PauseLock>();
        ui.StoneSkip.GameObject.AddComponent<PauseLock>();
        var hide = ui.Skip.GameObject.AddComponent<Hide>();
        hide.level3RewardButton = ui.StoneSkip.GameObject;
    }
}
