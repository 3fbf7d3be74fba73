using System.Globalization;
using Legwork.Context;
using Legwork.Course;
using Legwork.Platform;
using Legwork.Records;
using Legwork.Scenes;

namespace Legwork.DevTools;

/// <summary>Recording, replaying and the scripted player of course runs, as the command line asks.</summary>
public static class CourseRuns
{
    // The command line's replay, read once when it is checked, so the run plays what was checked.
    private static ReplayFile? _checked;
    private static string? _checkedPath;

    // The scripted player of a game, in its context.
    private sealed class Pilot
    {
        public Autopilot? Value;
    }

    /// <summary>Seconds the scripted player goes on after the finish, so the replay shows it.</summary>
    public const float AfterFinish = 1f;
    /// <summary>Seconds after which the scripted player gives up on a level.</summary>
    public const float GiveUp = 900f;

    public static string? Refuse(GameOptions o)
    {
        bool course = o.Scene == CourseScenes.Levels;
        if (o.Replay != null && !course) return "--replay: replays play the course; add --scene Levels";
        if (o.Record != null && !course) return "--record: records course runs; add --scene Levels";
        if (o.Autopilot && !course) return "--autopilot: plays the course; add --scene Levels";
        if (o.Human != null && !o.Autopilot) return "--human: sets how the scripted player plays; add --autopilot";
        if (o.Replay != null && o.Record != null) return "--replay and --record cannot be used together";
        if (o.Replay != null && o.Autopilot) return "--replay and --autopilot cannot be used together";
        if (o.Replay == null) return null;
        ReplayFile replay;
        try { replay = ReplayFile.Read(o.Replay); }
        catch (ReplayException e) { return "--replay " + e.Message; }
        if (replay.Level != (o.Level ?? 0))
            return $"--replay {o.Replay}: recorded on level {replay.Level}, not level {o.Level ?? 0} (use --level {replay.Level})";
        if (replay.Chair != o.Chair)
            return $"--replay {o.Replay}: recorded with chair {replay.Chair}, not chair {o.Chair} (use --chair {replay.Chair})";
        _checked = replay;
        _checkedPath = o.Replay;
        return null;
    }

    /// <summary>An empty save folder of its own, so a recorded or replayed run starts from the default record and keys.</summary>
    public static string FreshDataDirectory()
    {
        var dir = Path.Join(Path.GetTempPath(), "legwork-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(dir, true); } catch (IOException) { } };
        return dir;
    }

    public static void Attach(Engine engine, GameOptions o, RunStats stats)
    {
        int level = o.Level ?? 0;
        if (o.Replay != null)
        {
            var replay = _checkedPath == o.Replay && _checked != null ? _checked : ReplayFile.Read(o.Replay);
            stats.Replay = new ReplayPlayer(engine, replay);
        }
        if (o.Autopilot)
        {
            var pilot = new Autopilot(engine)
            {
                Routes = i => LevelsScene.Files[i].WalkRoute(),
                Hand = o.Human is { } seed ? new HumanHand(seed) : null,
            };
            GameContext.Of(engine).Get<Pilot>().Value = pilot;
            if (Environment.GetEnvironmentVariable("LEGWORK_AUTOPILOT_TRACE") == "1") pilot.Trace = Console.Out;
            if (float.TryParse(Environment.GetEnvironmentVariable("LEGWORK_AUTOPILOT_BEAT"), System.Globalization.NumberStyles.Float, CultureInfo.InvariantCulture, out var beat)) pilot.Beat = beat;
            if (Environment.GetEnvironmentVariable("LEGWORK_AUTOPILOT_HOLDBACK") == "1") pilot.HoldBack = true;
            engine.Services.InputDevices = pilot;
        }
        if (o.Record != null)
        {
            var recorder = new ReplayRecorder(engine, o.Record, level, o.Chair);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => recorder.Save();
        }
    }

    /// <summary>The course's report lines: whether the level was finished, which, and in what time.</summary>
    public static IEnumerable<string> Report(Engine engine, ReplayPlayer? replay)
    {
        if (LevelControl.Of(engine) is { } lc)
        {
            var pilot = GameContext.Of(engine).Get<Pilot>().Value;
            yield return "finished: " + (lc.ended ? "true" : "false");
            yield return "level: " + lc.level.ToString(CultureInfo.InvariantCulture);
            yield return "time: " + TimeText.timetoString(lc.time);
            yield return "run_seconds: " + lc.time.ToString("0.000", CultureInfo.InvariantCulture);
            if (pilot?.FinishedAt is { } at)
                yield return "finished_at_s: " + at.ToString("0.000", CultureInfo.InvariantCulture);
            if (pilot != null)
                yield return "falls: " + (pilot.Falls + (lc.CurrentChairData?.FallOuts ?? 0)).ToString(CultureInfo.InvariantCulture);
        }
        if (replay != null)
        {
            yield return "replay_frames: " + replay.FramesPlayed.ToString(CultureInfo.InvariantCulture);
            yield return "replay_match: " + (replay.Matches ? "true" : "false");
        }
    }
}
