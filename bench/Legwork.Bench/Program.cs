/*
 * Picks a benchmark by the first argument, hands it the remaining ones and returns its result as
 * the process exit code.
 */
using Legwork.Bench;

// With no arguments FirstOrDefault gives null, which falls to Usage, so args[1..] is only
// evaluated when a first argument exists.
return args.FirstOrDefault() switch
{
    "physics" => PhysicsBench.Run(args[1..]),
    "fuzz" => FuzzCommand.Run(args[1..]),
    "gait" => GaitBench.Run(args[1..]),
    "level" => LevelBench.Run(args[1..]),
    "frame" => FrameBench.Run(args[1..]),
    "startup" => StartupBench.Run(args[1..]),
    "arena" => ArenaBench.Run(args[1..]),
    "course" => CourseBench.Run(args[1..]),
    "stress" => StressBench.Run(args[1..]),
    "watch" => WatchBench.Run(args[1..]),
    "all" => AllBench.Run(args[1..]),
    _ => Usage(),
};

static int Usage()
{
    // Goes to standard error, keeping standard output for results.
    Console.Error.WriteLine("usage: Legwork.Bench physics [--seconds S] | fuzz [--cases N] [--seed N] | gait [--seconds S] | level [--level N] [--seconds S] [--warmup S] | frame [--frames N] [--rounds N] [--ghost] [--split-timer [HOST:]PORT] | startup [--runs N] [--game DLL] | arena [--seconds S] | course [--seeds N] [--jobs N] [--give-up S] [--chairs 1,2,..] [--levels 0,1,..] | stress [--frames N] [--max N] | watch [--replay FILE] | all (the human summary is the first chair's)");
    return 2;
}
