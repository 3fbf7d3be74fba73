namespace Legwork.Chair;

/// <summary>
/// What a chair asks of the course it walks in: the course's level controller implements it, and a
/// chair finds it in its own engine, so the chair needs nothing of the course's types.
/// </summary>
public interface IChairCourse
{
    bool IsDestroyed { get; }

    /// <summary>The chair moved a leg: the run's timer starts, if it has not yet.</summary>
    void startedtimer();

    /// <summary>The chair's keys changed: the course shows them again.</summary>
    void showkey();

    /// <summary>The save-point key before the run: toggles the pre-start speed-up.</summary>
    void speedup();
}
