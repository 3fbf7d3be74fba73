using Legwork.Context;

namespace Legwork.Course;

/// <summary>
/// The full-course run: the twelve levels in a row under one timer. The timer starts with the first
/// move of the first level and stops only while the pause menu or a level switch is up. The events
/// are for whatever follows a run from outside (a split timer): they fire on the game thread.
/// </summary>
public static class FullCourseRun
{
    public const int LevelCount = LevelBuilder.LevelCount;
    /// <summary>Seconds of real time the finish panel stays up before the run goes on by itself.</summary>
    public const float SwitchSeconds = 2.5f;

    private sealed class State
    {
        public bool Requested, Active, Started, Complete, NewBest;
        public float Time;
        public int LevelsDone;
        public float[]? Best;
        public readonly float[] Splits = new float[LevelCount];
        public Action? RunStarted, RunReset;
        public Action<int, float>? LevelFinished;
        public Action<float>? RunCompleted;
    }

    private static State S => GameContext.Current.Get<State>();

    /// <summary>The level list asked for a run: the next course scene starts one at the first level.</summary>
    public static bool Requested { get => S.Requested; set => S.Requested = value; }

    public static bool Active { get => S.Active; private set => S.Active = value; }
    /// <summary>The first move was made: the timer runs.</summary>
    public static bool Started { get => S.Started; private set => S.Started = value; }
    /// <summary>The twelfth level was finished.</summary>
    public static bool Complete { get => S.Complete; private set => S.Complete = value; }
    /// <summary>Seconds the run has taken so far.</summary>
    public static float Time { get => S.Time; private set => S.Time = value; }
    /// <summary>Levels finished in this run.</summary>
    public static int LevelsDone { get => S.LevelsDone; private set => S.LevelsDone = value; }
    /// <summary>This run's time at each finished level.</summary>
    public static ReadOnlySpan<float> Splits => S.Splits.AsSpan(0, LevelsDone);
    /// <summary>The best run's splits when the run began; null when there was none.</summary>
    public static float[]? Best { get => S.Best; private set => S.Best = value; }
    /// <summary>The completed run beat the best run (or was the first).</summary>
    public static bool NewBest { get => S.NewBest; private set => S.NewBest = value; }

    /// <summary>The first move of the run.</summary>
    public static event Action? RunStarted { add => S.RunStarted += value; remove => S.RunStarted -= value; }
    /// <summary>A level of the run was finished: its index and the run's time then.</summary>
    public static event Action<int, float>? LevelFinished { add => S.LevelFinished += value; remove => S.LevelFinished -= value; }
    /// <summary>The run was given up (restart, chair to the menu) before its end.</summary>
    public static event Action? RunReset { add => S.RunReset += value; remove => S.RunReset -= value; }
    /// <summary>The twelfth level was finished: the run's total.</summary>
    public static event Action<float>? RunCompleted { add => S.RunCompleted += value; remove => S.RunCompleted -= value; }

    /// <summary>A fresh run against <paramref name="best"/>; an unfinished one before it is reset first.</summary>
    public static void Begin(float[]? best)
    {
        Abandon();
        Active = true;
        Started = Complete = NewBest = false;
        Time = 0;
        LevelsDone = 0;
        Best = best;
    }

    /// <summary>The level expected next in this run.</summary>
    public static int NextLevel => Math.Min(LevelsDone, LevelCount - 1);

    internal static void Start()
    {
        if (!Active || Started || Complete) return;
        Started = true;
        S.RunStarted?.Invoke();
    }

    internal static void Advance(float seconds)
    {
        if (Active && Started && !Complete) Time += seconds;
    }

    /// <summary>Records the finish of <paramref name="level"/>; true when it completed the run.</summary>
    internal static bool FinishLevel(int level)
    {
        if (!Active || !Started || Complete || level != LevelsDone) return false;
        S.Splits[LevelsDone++] = Time;
        S.LevelFinished?.Invoke(level, Time);
        if (LevelsDone < LevelCount) return false;
        Complete = true;
        NewBest = Best == null || Time < Best[^1];
        S.RunCompleted?.Invoke(Time);
        return true;
    }

    /// <summary>The best run's time at level <paramref name="level"/>'s finish; 0 when there is none.</summary>
    public static float BestSplit(int level) => Best is { } b && (uint)level < (uint)b.Length ? b[level] : 0;

    /// <summary>Ends the run: an unfinished run that had started tells <see cref="RunReset"/>.</summary>
    public static void Abandon()
    {
        if (!Active) return;
        bool tell = Started && !Complete;
        Active = Started = false;
        if (tell) S.RunReset?.Invoke();
    }

    /// <summary>Forgets everything, listeners included (a fresh process, a test).</summary>
    public static void Clear()
    {
        Active = Started = Complete = NewBest = Requested = false;
        Time = 0;
        LevelsDone = 0;
        Best = null;
        var s = S;
        s.RunStarted = s.RunReset = null;
        s.LevelFinished = null;
        s.RunCompleted = null;
    }
}
