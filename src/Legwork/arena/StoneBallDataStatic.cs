namespace Legwork.Arena;

/// <summary>
/// The stoneball team record for the whole process: each ring's last conditions and whole
/// points, and the winner once a team reaches the goal. A winner is judged only when both
/// teams have delivered since the last check, so red wins a tie.
/// </summary>
public static class StoneBallDataStatic
{
    public const int WinningPoints = 10000;

    public static bool Red_C, Red_RT, Red_PS, Red_BT, Red_BP;
    public static bool Blue_C, Blue_RT, Blue_PS, Blue_BT, Blue_RP;
    public static int BluePt, BluePtDelta;
    public static int RedPt, RedPtDelta;
    public static bool setbitR, setbitB;
    /// <summary>0 no winner yet, 1 red, 2 blue.</summary>
    public static int winteam;

    /// <summary>Told when a team has just won (the arena's match controller).</summary>
    public static Action? GameFinished;

    public static void SetRedteamData(bool a, bool b, bool c, bool d, bool e, int f, int g)
    {
        setbitR = true;
        Red_C = a; Red_RT = b; Red_PS = c; Red_BT = d; Red_BP = e;
        RedPt = f;
        RedPtDelta = g;
        check();
    }

    public static void SetBlueteamData(bool a, bool b, bool c, bool d, bool e, int f, int g)
    {
        setbitB = true;
        Blue_C = a; Blue_RT = b; Blue_PS = c; Blue_BT = d; Blue_RP = e;
        BluePt = f;
        BluePtDelta = g;
        check();
    }

    private static void check()
    {
        if (!setbitR || !setbitB) return;
        setbitR = setbitB = false;
        if (winteam != 0) return;
        if (RedPt >= WinningPoints) winteam = 1;
        else if (BluePt >= WinningPoints) winteam = 2;
        else return;
        GameFinished?.Invoke();
    }

    /// <summary>Clears the winner, the conditions and the points; a pending delivery stays pending.</summary>
    public static void reset()
    {
        winteam = 0;
        Red_C = Red_RT = Red_PS = Red_BT = Red_BP = false;
        Blue_C = Blue_RT = Blue_PS = Blue_BT = Blue_RP = false;
        RedPt = RedPtDelta = BluePt = BluePtDelta = 0;
    }
}
