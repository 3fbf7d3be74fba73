namespace Legwork.Course;

/// <summary>
/// The stage machine the glider and the swing share: 0 going out, 1 pausing at the far end,
/// 2 coming back, 3 pausing at the near end, with <c>counttime</c> running from 0 to 1 and back.
/// </summary>
internal static class ObstacleStages
{
    /// <summary>
    /// One frame: advances the progress and turns at the ends. Returns whether the object is placed
    /// this frame (not while pausing) and the pause stage just entered (1 or 3), 0 when none.
    /// </summary>
    public static (bool Place, int PauseEntered) Step(ref int stage, ref float counttime, float dt, float time, float stoptime)
    {
        if (stage == 0)
        {
            counttime += dt / time;
            if (counttime <= 1) return (true, 0);
            counttime = 1;
            stage = stoptime != 0 ? 1 : 2;
            return (true, stage == 1 ? 1 : 0);
        }
        if (stage == 2)
        {
            counttime -= dt / time;
            if (counttime >= 0) return (true, 0);
            counttime = 0;
            stage = stoptime != 0 ? 3 : 0;
            return (true, stage == 3 ? 3 : 0);
        }
        return (false, 0);
    }
}
