using Legwork.Context;

namespace Legwork.Arena;

/// <summary>
/// The stoneball team record of the game: each ring's last conditions and whole
/// points, and the winner once a team reaches the goal. A winner is judged only when both
/// teams have delivered since the last check, so red wins a tie.
/// </summary>
public static class StoneBallDataStatic
{
    public const int WinningPoints = 10000;

    // The game's record, in its context.
    private sealed class State
    {
        public bool Red_C, Red_RT, Red_PS, Red_BT, Red_BP;
        public bool Blue_C, Blue_RT, Blue_PS, Blue_BT, Blue_RP;
        public int BluePt, BluePtDelta, RedPt, RedPtDelta;
        public bool SetBitR, SetBitB;
        public int WinTeam;
        public Action? GameFinished;
    }

    private static State S => GameContext.Current.Get<State>();

    public static bool Red_C { get => S.Red_C; set => S.Red_C = value; }
    public static bool Red_RT { get => S.Red_RT; set => S.Red_RT = value; }
    public static bool Red_PS { get => S.Red_PS; set => S.Red_PS = value; }
    public static bool Red_BT { get => S.Red_BT; set => S.Red_BT = value; }
    public static bool Red_BP { get => S.Red_BP; set => S.Red_BP = value; }
    public static bool Blue_C { get => S.Blue_C; set => S.Blue_C = value; }
    public static bool Blue_RT { get => S.Blue_RT; set => S.Blue_RT = value; }
    public static bool Blue_PS { get => S.Blue_PS; set => S.Blue_PS = value; }
    public static bool Blue_BT { get => S.Blue_BT; set => S.Blue_BT = value; }
    public static bool Blue_RP { get => S.Blue_RP; set => S.Blue_RP = value; }
    public static int BluePt { get => S.BluePt; set => S.BluePt = value; }
    public static int BluePtDelta { get => S.BluePtDelta; set => S.BluePtDelta = value; }
    public static int RedPt { get => S.RedPt; set => S.RedPt = value; }
    public static int RedPtDelta { get => S.RedPtDelta; set => S.RedPtDelta = value; }
    public static bool setbitR { get => S.SetBitR; set => S.SetBitR = value; }
    public static bool setbitB { get => S.SetBitB; set => S.SetBitB = value; }
    /// <summary>0 no winner yet, 1 red, 2 blue.</summary>
    public static int winteam { get => S.WinTeam; set => S.WinTeam = value; }

    /// <summary>Told when a team has just won (the arena's match controller).</summary>
    public static Action? GameFinished { get => S.GameFinished; set => S.GameFinished = value; }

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
