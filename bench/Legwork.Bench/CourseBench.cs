/*
 * Plays a grid of chair and level cases by starting the game build as child processes and reading
 * the result lines they print. Run parses the options, finds the game's dll, lists the cases and
 * fills the results in parallel through Play; it prints only once all are done, first each case,
 * then a summary per level and per chair. The lists of cases and results share one index, and
 * every summary pairs a run with its outcome through it. Play owns one child process and its
 * temporary data directory.
 */
using Legwork.Chair;
using Legwork.Course;
using System.Diagnostics;
using System.Globalization;
using Legwork.Scenes;

namespace Legwork.Bench;

/// <summary>
/// Both scripted players over every course chair and every level: the fast one once, the one held to a
/// person's limits with several seeds. Each run is the game itself, headless, in a process of its own
/// at low priority (the course's holders are per process), a few at a time. Chairs are numbered from 1
/// as on screen and on the command line.
/// </summary>
internal static class CourseBench
{
    /// <summary>
    /// A null Seed means the scripted player; a number means the human-like player run with that
    /// seed.
    /// </summary>
    private sealed record Case(int Chair, int Level, int? Seed);
    /// <summary>
    /// An unfinished run carries the give-up time in Seconds, and Falls is -1 when the child
    /// printed no readable count.
    /// </summary>
    private sealed record Result(bool Finished, double Seconds, int Falls);

    public static int Run(string[] args)
    {
        // A quarter of the processors, but at least one job: 16 give 4, and 2 give 1.
        int seeds = 5, jobs = Math.Max(1, Environment.ProcessorCount / 4);
        float giveUp = 600;
        var chairs = Enumerable.Range(1, Chairs.Selection.Count).ToList();
        // Levels count from 0, unlike the chairs above; both are passed to the game as they stand.
        var levels = Enumerable.Range(0, LevelBuilder.LevelCount).ToList();
        string? dll = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seeds": seeds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--jobs": jobs = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                case "--give-up": giveUp = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--chairs": chairs = List(args[++i]); break;
                case "--levels": levels = List(args[++i]); break;
                case "--game": dll = args[++i]; break;
                default:
                    Console.Error.WriteLine($"course: unknown option {args[i]}");
                    return 2;
            }
        }
        // The build is searched for only when --game gave no path.
        dll ??= StartupBench.GameBuild();
        if (dll == null || !File.Exists(dll))
        {
            Console.Error.WriteLine("course: build the game first (dotnet build -c Release) or name it with --game Legwork.Desktop.dll");
            return 2;
        }

        var cases = new List<Case>();
        foreach (int level in levels)
            foreach (int chair in chairs)
            {
                // One scripted case, then one per seed, so the default of 5 seeds makes six cases
                // for each chair and level.
                cases.Add(new Case(chair, level, null));
                for (int s = 1; s <= seeds; s++) cases.Add(new Case(chair, level, s));
            }
        // Sized up front so that each parallel run writes only its own slot: no lock is needed,
        // and the output keeps case order whichever run ends first.
        var results = new Result[cases.Count];
        var inv = CultureInfo.InvariantCulture;
        var sw = Stopwatch.StartNew();
        Parallel.For(0, cases.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i => results[i] = Play(dll, cases[i], giveUp));

        for (int i = 0; i < cases.Count; i++)
        {
            var (c, r) = (cases[i], results[i]);
            Console.WriteLine(string.Create(inv,
                $"course chair={c.Chair} level={c.Level} player={(c.Seed == null ? "scripted" : "human")} seed={c.Seed ?? 0} finished={(r.Finished ? "true" : "false")} time={r.Seconds:0.0} falls={r.Falls}"));
        }
        foreach (int level in levels)
        {
            // The human figures of a level come from the first listed chair alone, so with 5 seeds
            // they are out of 5 however many chairs ran; the scripted figures below cover all
            // listed chairs.
            var human = Enumerable.Range(0, cases.Count).Where(i => cases[i].Level == level && cases[i].Seed != null && cases[i].Chair == chairs[0]).Select(i => results[i]).ToList();
            var scripted = Enumerable.Range(0, cases.Count).Where(i => cases[i].Level == level && cases[i].Seed == null).Select(i => results[i]).ToList();
            // Unfinished runs enter the median at the give-up time: 100, 120 and 600 give 120.
            Console.WriteLine(string.Create(inv,
                $"course_level level={level} human_finished={human.Count(r => r.Finished)}/{human.Count} human_median_s={Median(human.Select(r => r.Seconds)):0.0} falls_median={Median(human.Select(r => (double)r.Falls)):0} scripted_chairs_finished={scripted.Count(r => r.Finished)}/{scripted.Count}"));
        }
        foreach (int chair in chairs)
        {
            var scripted = Enumerable.Range(0, cases.Count).Where(i => cases[i].Chair == chair && cases[i].Seed == null).Select(i => results[i]).ToList();
            var human = Enumerable.Range(0, cases.Count).Where(i => cases[i].Chair == chair && cases[i].Seed != null).Select(i => results[i]).ToList();
            Console.WriteLine(string.Create(inv,
                $"course_chair chair={chair} scripted_levels_finished={scripted.Count(r => r.Finished)}/{scripted.Count} human_runs_finished={human.Count(r => r.Finished)}/{human.Count}"));
        }
        Console.WriteLine(string.Create(inv, $"course_wall_s: {sw.Elapsed.TotalSeconds:0.0} (jobs={jobs})"));
        return 0;
    }

    private static Result Play(string dll, Case c, float giveUp)
    {
        var data = Directory.CreateTempSubdirectory("legwork-course-bench-");
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.Environment["DISPLAY"] = "";
            var inv = CultureInfo.InvariantCulture;
            var a = new List<string> { dll, "--headless", "--scene", "Levels", "--level", c.Level.ToString(inv), "--chair", c.Chair.ToString(inv),
                "--autopilot", "--seconds", giveUp.ToString(inv), "--data-dir", data.FullName };
            if (c.Seed is { } seed) { a.Add("--human"); a.Add(seed.ToString(inv)); }
            foreach (var s in a) psi.ArgumentList.Add(s);
            using var p = Process.Start(psi)!;
            // The child may already have exited, or the system may refuse the change; the run is
            // still valid at normal priority.
            try { p.PriorityClass = ProcessPriorityClass.BelowNormal; } catch (InvalidOperationException) { } catch (System.ComponentModel.Win32Exception) { }
            // Standard error is drained alongside standard output. Read one after the other, a
            // child that filled the error pipe would block while this side waited for its output
            // to end.
            var errTask = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            _ = errTask.Result;
            // Returns the text after "key: " on the first line that starts with it, so "falls: 3"
            // gives "3"; null when there is no such line.
            string? Line(string key) => output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith(key + ": ", StringComparison.Ordinal))?[(key.Length + 2)..];
            bool finished = Line("finished") == "true";
            // The printed time counts only for a finished run; otherwise the run is charged the
            // full give-up time.
            double seconds = finished && double.TryParse(Line("finished_at_s"), NumberStyles.Float, inv, out var t) ? t : giveUp;
            int falls = int.TryParse(Line("falls"), NumberStyles.Integer, inv, out var f) ? f : -1;
            return new Result(finished, seconds, falls);
        }
        finally
        {
            // A directory that can't be deleted is left behind, so that cleanup does not cost the
            // result.
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private static List<int> List(string text) => text.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();

    /// <summary>
    /// Gives 0 for no values, as with --seeds 0. An even count takes the mean of the middle two:
    /// 10, 20, 40 and 90 give 30.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var s = values.Order().ToList();
        if (s.Count == 0) return 0;
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
