/*
 * Turns the command line's replay, record and autopilot options into a course run and judges how
 * it went. Refuse checks the options before a game exists and keeps the replay it has read; Attach
 * then connects the replay player, the scripted player or the recorder to the engine. After the
 * run, Finish saves the recording and compares the replay's end state, while Report gives the
 * result as text lines. The checked replay and the recorder are static, so they are shared by the
 * whole process, but the scripted player is kept in its engine's context.
 */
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
    /// <summary>
    /// The path exactly as the options gave it: Attach reuses the checked replay only for the same
    /// text, and Finish names it in its messages.
    /// </summary>
    private static string? _checkedPath;

    // The scripted player of a game, in its context.
    private sealed class Pilot
    {
        /// <summary>
        /// Stays null in a run without the scripted player; Report then leaves out its finish time
        /// and falls.
        /// </summary>
        public Autopilot? Value;
    }

    /// <summary>Seconds the scripted player goes on after the finish, so the replay shows it.</summary>
    public const float AfterFinish = 1f;
    /// <summary>Seconds after which the scripted player gives up on a level.</summary>
    public const float GiveUp = 900f;

    /// <summary>
    /// Returns the first problem found as a line for the player, or null when the run may start.
    /// Conflicts between options come before anything that opens the replay or probes the
    /// recording's target.
    /// </summary>
    public static string? Refuse(GameOptions o)
    {
        bool course = o.Scene == CourseScenes.Levels;
        if (o.Soak != null && !o.Headless) return "--soak: runs headless; add --headless";
        if (o.Soak != null && (o.Replay != null || o.Record != null || o.Autopilot || o.Script != null))
            return "--soak plays on its own; leave out --replay, --record, --autopilot and --script";
        if (o.Replay != null && !course) return "--replay: replays play the course; add --scene Levels";
        if (o.Record != null && !course) return "--record: records course runs; add --scene Levels";
        if (o.Autopilot && !course) return "--autopilot: plays the course; add --scene Levels";
        if (o.Human != null && !o.Autopilot) return "--human: sets how the scripted player plays; add --autopilot";
        if (o.Replay != null && o.Record != null) return "--replay and --record cannot be used together";
        if (o.Replay != null && o.Autopilot) return "--replay and --autopilot cannot be used together";
        if (o.Watch != null && o.Headless) return "--watch: a run is watched in a window; leave out --headless";
        if (o.Watch != null && (o.Replay != null || o.Record != null || o.Autopilot || o.Soak != null))
            return "--watch plays on its own; leave out --replay, --record, --autopilot and --soak";
        if (o.Watch != null && WatchMode.Check(o.Watch).Problem is { } cannot) return "--watch " + cannot;
        // Nothing about a replay is skipped by returning here, since a replay together with a
        // recording was refused above.
        if (o.Record != null) return RecordTarget(o.Record, o.Force);
        if (o.Replay == null) return null;
        ReplayFile replay;
        try { replay = ReplayFile.Read(o.Replay); }
        catch (ReplayException e) { return "--replay " + e.Message; }
        // Unplayable gives only the reason, so the path is added here; the messages of
        // ReplayException already start with it.
        if (replay.Unplayable(LevelsScene.Files, Legwork.Chair.Chairs.All.Count) is { } why) return $"--replay {o.Replay}: {why}";
        // A level left unset counts as 0, as in Attach: a replay of level 2 started without
        // --level is refused and the line says to use --level 2.
        if (replay.Level != (o.Level ?? 0))
            return $"--replay {o.Replay}: recorded on level {replay.Level}, not level {o.Level ?? 0} (use --level {replay.Level})";
        // Chairs count from 0 inside the game and from 1 for the player, so a stored chair 1 is
        // shown as chair 2.
        if (replay.Chair != o.Chair)
            return $"--replay {o.Replay}: recorded with chair {replay.Chair + 1}, not chair {o.Chair + 1} (use --chair {replay.Chair + 1})";
        // Kept only after every check has passed, so a refused replay never reaches Attach from
        // here.
        _checked = replay;
        _checkedPath = o.Replay;
        return null;
    }

    /// <summary>Whether a recording can be written to <paramref name="path"/>, told before the run starts.</summary>
    private static string? RecordTarget(string path, bool force)
    {
        string full;
        // The full path gives even a bare file name a folder, which the checks below need.
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"--record: '{path}' is not a usable path"; }
        switch (OutsideFile.Probe(full))
        {
            case PathKind.Directory: return $"--record: '{path}' is a folder, not a file";
            case PathKind.Special: return $"--record: '{path}' is not a regular file";
            case PathKind.Regular when !force: return $"--record: '{path}' exists; add --force to replace it";
        }
        var folder = Path.GetDirectoryName(full) ?? full;
        if (OutsideFile.Probe(folder) != PathKind.Directory) return $"--record: no folder '{folder}'";
        try
        {
            // Only creating a file shows that the folder can be written to. The random name with
            // CreateNew cannot touch an existing file, and DeleteOnClose removes the probe when it
            // is disposed.
            using var probe = new FileStream(Path.Join(folder, ".legwork-" + Guid.NewGuid().ToString("N") + ".tmp"),
                FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--record: cannot write in the folder '{folder}'";
        }
        return null;
    }

    /// <summary>Writes the recording and checks the replay's end state; a line for the player and the exit code when something is wrong.</summary>
    public static (int Code, string? Problem) Finish(RunStats stats)
    {
        // A failed save is reported first and ends the check with code 1; without a recorder there
        // is nothing to save.
        if (_recorder?.Save() is { } failed) return (1, failed);
        if (stats.Replay is { } replay && !replay.Matches)
            return (1, replay.Done
                ? $"--replay {_checkedPath}: the run ended in another state than the one recorded"
                : $"--replay {_checkedPath}: the run stopped after {replay.FramesPlayed} of {_checked?.Frames.Count} frames");
        return (0, null);
    }

    /// <summary>
    /// Set by Attach when a recording is asked for, and read by Finish.
    /// </summary>
    private static ReplayRecorder? _recorder;

    /// <summary>An empty save folder of its own, so a recorded or replayed run starts from the default record and keys.</summary>
    public static string FreshDataDirectory()
    {
        var dir = Path.Join(Path.GetTempPath(), "legwork-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // A folder that cannot be deleted because of an IOException is left behind instead of
        // raising an error during exit.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(dir, true); } catch (IOException) { } };
        return dir;
    }

    public static void Attach(Engine engine, GameOptions o, RunStats stats)
    {
        int level = o.Level ?? 0;
        if (o.Replay != null)
        {
            // Reads the file again only when Refuse has not checked this same path; a bad file
            // then throws ReplayException to the caller.
            var replay = _checkedPath == o.Replay && _checked != null ? _checked : ReplayFile.Read(o.Replay);
            stats.Replay = new ReplayPlayer(engine, replay);
        }
        if (o.Autopilot)
        {
            // Without a seed the hand is null and the pilot plays without human limits; the same
            // seed gives the same hand.
            var pilot = new Autopilot(engine)
            {
                Routes = i => LevelsScene.Files[i].WalkRoute(),
                Hand = o.Human is { } seed ? new HumanHand(seed) : null,
            };
            GameContext.Of(engine).Get<Pilot>().Value = pilot;
            if (Environment.GetEnvironmentVariable("LEGWORK_AUTOPILOT_TRACE") == "1") pilot.Trace = Console.Out;
            // The invariant culture reads 0.25 alike on every machine. When the variable is unset
            // or not a number, Beat stays null and the pilot works out its own beat.
            if (float.TryParse(Environment.GetEnvironmentVariable("LEGWORK_AUTOPILOT_BEAT"), System.Globalization.NumberStyles.Float, CultureInfo.InvariantCulture, out var beat)) pilot.Beat = beat;
            engine.Services.InputDevices = pilot;
        }
        if (o.Record != null)
        {
            // The exit handler holds this local, so it saves this run's recorder even if a later
            // Attach replaces the field.
            var recorder = _recorder = new ReplayRecorder(engine, o.Record, level, o.Chair);
            // A run that ends some other way still keeps its recording when it can.
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                if (recorder.Save() is { } failed) Console.Error.WriteLine("Legwork: " + failed);
            };
        }
    }

    /// <summary>The course's report lines: whether the level was finished, which, and in what time.</summary>
    public static IEnumerable<string> Report(Engine engine, ReplayPlayer? replay)
    {
        // The lines are made while the caller enumerates them, so they show the level as it is at
        // that moment.
        if (LevelControl.Of(engine) is { } lc)
        {
            var pilot = GameContext.Of(engine).Get<Pilot>().Value;
            yield return "finished: " + (lc.ended ? "true" : "false");
            yield return "level: " + lc.level.ToString(CultureInfo.InvariantCulture);
            yield return "time: " + TimeText.timetoString(lc.time);
            yield return "run_seconds: " + lc.time.ToString("0.000", CultureInfo.InvariantCulture);
            // The pilot keeps its first finish, so this line can appear even when "finished" is
            // false after a restart.
            if (pilot?.FinishedAt is { } at)
                yield return "finished_at_s: " + at.ToString("0.000", CultureInfo.InvariantCulture);
            // Adds the pilot's own count of tips to the chair's FallOuts: 2 and 1 give "falls: 3",
            // and missing chair data counts as 0.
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
