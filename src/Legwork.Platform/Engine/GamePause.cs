using System.Runtime.CompilerServices;

namespace Legwork.Platform;

/// <summary>
/// The reasons that hold scaled time still (the pause menu, a reward card, …). Time runs only while
/// none holds it; the scale the game wants meanwhile is kept and put back when the last one lets go,
/// so one pause ending never starts the clock behind another.
/// </summary>
public static class GamePause
{
    public const string Menu = "menu";
    public const string Reward = "reward";

    private sealed class State
    {
        public readonly HashSet<string> Reasons = new();
        public float Resume = 1;
    }

    private static readonly ConditionalWeakTable<GameTime, State> States = new();

    private static State Of(Engine engine) => States.GetValue(engine.Time, _ => new State());

    public static bool Held(Engine engine) => Of(engine).Reasons.Count > 0;

    public static bool Holds(Engine engine, string reason) => Of(engine).Reasons.Contains(reason);

    /// <summary>Stops scaled time for <paramref name="reason"/>; holding it twice is holding it once.</summary>
    public static void Hold(Engine engine, string reason)
    {
        var s = Of(engine);
        if (s.Reasons.Count == 0) s.Resume = engine.Time.TimeScale;
        s.Reasons.Add(reason);
        engine.Time.TimeScale = 0;
    }

    /// <summary>
    /// Lets go of <paramref name="reason"/>; when nothing else holds time, it runs again at the kept scale,
    /// or at <paramref name="resumeScale"/> when given.
    /// </summary>
    public static void Release(Engine engine, string reason, float? resumeScale = null)
    {
        var s = Of(engine);
        bool had = s.Reasons.Remove(reason);
        if (resumeScale is { } r) s.Resume = r;
        if (s.Reasons.Count == 0 && (had || resumeScale.HasValue)) engine.Time.TimeScale = s.Resume;
    }

    /// <summary>The scale the game runs at: at once when nothing holds time, else once the last pause ends.</summary>
    public static void SetScale(Engine engine, float scale)
    {
        var s = Of(engine);
        s.Resume = scale;
        if (s.Reasons.Count == 0) engine.Time.TimeScale = scale;
    }

    /// <summary>Drops every reason (a scene change leaves no pause behind) and runs at <paramref name="scale"/>.</summary>
    public static void Clear(Engine engine, float scale)
    {
        var s = Of(engine);
        s.Reasons.Clear();
        s.Resume = scale;
        engine.Time.TimeScale = scale;
    }
}
