using System.Numerics;
using Legwork.Audio;
using Legwork.Chair;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Arena;

// How each game is judged. Rules the menu texts leave open are kept here, one block a game.
public partial class ArenaMatch
{
    public const int WinStyle = 0, LoseStyle = 1, DrawStyle = 2;
    /// <summary>Race: the finish is this far from the start; the race closes this long after the first finisher.</summary>
    public const float RaceLength = 15f, RaceCloseSeconds = 30f;
    /// <summary>6036: the time that ends the game and the time to be closest to.</summary>
    public const float SixtyLimit = 60f;
    /// <summary>Air Hockey: goals to win, and the clock after which the leader wins (equal scores draw).</summary>
    public const int HockeyGoalsToWin = 5;
    public const float HockeyTimeLimit = 300f;
    /// <summary>Seesaw: a chair's falls closer together than this count once.</summary>
    public const float FallRepeatSeconds = 1f;
    /// <summary>No match runs for ever: at these clock times the race, the stoneball, the seesaw and 6036 are judged as they stand.</summary>
    public const float RaceTimeLimit = 120f, StoneballTimeLimit = 300f, SeesawTimeLimit = 180f, SixtyTimeLimit = 240f;

    private float _finishZ = -RaceLength;
    private float _firstFinish = -1;
    private readonly int[] _goals = new int[2];
    private float _lastGoal = float.NegativeInfinity;
    private readonly HashSet<GameObject> _ballsOff = new();
    private LastTouch? _sixtyBall;
    private GameObject? _board;

    public IReadOnlyList<int> HockeyGoals => _goals;

    private void WireMap(GameObject map)
    {
        foreach (var floor in map.GetComponentsInChildren<ArenaFloor>(true))
        {
            floor.ChairTouched += OnFloorChair;
            floor.BodyTouched += OnFloorBody;
        }
        foreach (var goal in map.GetComponentsInChildren<ArenaGoal>(true)) goal.Entered += OnGoal;
        var t = map.Transform;
        _sixtyBall = null;
        _board = null;
        switch (AD!.arenaID)
        {
            case ArenaData.Race:
                var finish = Map!.Pieces.FirstOrDefault(p => p.Role == "finish");
                var start = Map.Pieces.FirstOrDefault(p => p.Role == "start");
                _finishZ = finish?.At.Z ?? (start?.At.Z ?? 0) - RaceLength;
                break;
            case ArenaData.Stoneball:
                GameObject Piece(int i) => t.GetChild(i).GameObject;
                for (int team = 0; team < 2; team++)
                {
                    var ring = Piece(3 + team).Transform.GetChild(0).GameObject.GetComponent<AlwaysOnGround>()!;
                    ring.PublicBall = Piece(0);
                    ring.OwnTarget = Piece(1 + team);
                    ring.OtherTarget = Piece(2 - team);
                    ring.OtherPointer = Piece(4 - team);
                    int id = team;
                    ring.IsTeamChair = chair => PlayerOf(chair)?.Team == id;
                }
                StoneBallDataStatic.GameFinished = StoneballWon;
                break;
            case ArenaData.SixtyThirtySix:
                _sixtyBall = t.GetChild(0).GameObject.GetComponent<LastTouch>();
                break;
            case ArenaData.Seesaw:
                _board = t.GetChild(0).GameObject;
                break;
        }
    }

    private void ResetRules()
    {
        _firstFinish = -1;
        _goals[0] = _goals[1] = 0;
        _lastGoal = float.NegativeInfinity;
        _ballsOff.Clear();
        if (_sixtyBall != null) _sixtyBall.Chair = null;
        if (AD == null) return;
        if (AD.arenaID == ArenaData.SixtyThirtySix)
        {
            AD.SixteenData.Clear();
            AD.updata16Data();
        }
        foreach (var lt in MapHolder?.GameObject.GetComponentsInChildren<LastTouch>(true) ?? new List<LastTouch>()) lt.Chair = null;
    }

    private float Clock => AD?.realgametime ?? 0;

    // ---- per physics step: what the last step's contacts decided ----------------------------

    /// <summary>Seesaw: the board's pull back to level about its hinge, N·m per radian of tilt, and the
    /// most it pulls: a load under that holds the board nearly level, one over it brings it down.</summary>
    public const float BoardLevelling = 8000f, BoardLevellingMost = 95f;

    /// <summary>Seesaw: the pull that keeps the board from rocking about anything but its hinge.</summary>
    public const float BoardSquaring = 20000f;

    // Held by its hinge's friction alone, a tipped board stayed tipped after the chairs left it, and a
    // chair put back on its low side slid off again and again. A gentle, even pull let the balls'
    // own load tip it, so they gathered on the low side and took it further. Now a stiff pull holds
    // it level up to about one chair standing at an edge and gives way past that. The hinge alone
    // let the board rock a few degrees along its length under a chair, which rolled every ball to
    // one end.
    private void LevelSeesaw()
    {
        if (AD?.arenaID != ArenaData.Seesaw || _board is not { IsDestroyed: false } || _board.GetComponent<Rigidbody>() is not { } rb) return;
        var axis = _board.Transform.Right;
        var along = _board.Transform.Forward;
        var up = _board.Transform.Up;
        float tilt = MathF.Atan2(Vector3.Dot(Vector3.Cross(Vector3.UnitY, up), axis), up.Y);
        float rock = MathF.Atan2(Vector3.Dot(Vector3.Cross(Vector3.UnitY, up), along), up.Y);
        rb.AddTorque(-axis * Math.Clamp(tilt * BoardLevelling, -BoardLevellingMost, BoardLevellingMost) - along * (rock * BoardSquaring));
    }

    private void StepRules()
    {
        LevelSeesaw();
        if (!Running) return;
        switch (AD!.arenaID)
        {
            case ArenaData.Race: StepRace(); break;
            case ArenaData.Pushing: JudgePushing(); break;
        }
    }

    private void StepRace()
    {
        bool changed = false;
        foreach (var p in Players)
        {
            if (p.FinishTime >= 0 || p.BodyPosition.Z > _finishZ) continue;
            p.FinishTime = Clock;
            if (_firstFinish < 0) _firstFinish = Clock;
            changed = true;
        }
        if (changed) AD!.UpdateRaceData(RaceResults());
        bool allIn = Players.All(p => p.FinishTime >= 0);
        if (_firstFinish < 0 && Clock >= RaceTimeLimit)
        {
            // Nobody made it: the chair nearest the line takes it.
            var nearest = Players.OrderBy(p => p.BodyPosition.Z - _finishZ).ThenBy(p => p.Number).First();
            EndMatch(Players.Count == 1 ? "youlose" : "first", Players.Count == 1 ? Array.Empty<ArenaPlayer>() : new[] { nearest }, Players.Count == 1 ? LoseStyle : WinStyle);
            return;
        }
        if (allIn || (_firstFinish >= 0 && Clock - _firstFinish >= RaceCloseSeconds))
        {
            var winner = Players.Where(p => p.FinishTime >= 0).OrderBy(p => p.FinishTime).ThenBy(p => p.Number).First();
            if (Players.Count == 1) EndMatch("youwin", new[] { winner }, WinStyle);
            else EndMatch("first", new[] { winner }, WinStyle);
        }
    }

    /// <summary>The finishers by time, each with the race time.</summary>
    public RaceData RaceResults()
    {
        var data = new RaceData();
        foreach (var p in Players.Where(p => p.FinishTime >= 0).OrderBy(p => p.FinishTime).ThenBy(p => p.Number))
            data.Add(p.Name, TimeText.timetoString(p.FinishTime));
        return data;
    }

    private void JudgePushing()
    {
        var standing = Players.Where(p => !p.Red).ToList();
        if (Players.Count == 1)
        {
            if (standing.Count == 0) EndMatch("youlose", Array.Empty<ArenaPlayer>(), LoseStyle);
            return;
        }
        if (standing.Count == 1) EndMatch("first", standing, WinStyle);
        else if (standing.Count == 0) EndMatch("draw", Array.Empty<ArenaPlayer>(), DrawStyle);
    }

    private void OnFloorChair(MC_Control chair)
    {
        if (!Running || PlayerOf(chair) is not { } p) return;
        switch (AD!.arenaID)
        {
            case ArenaData.Pushing:
                p.Red = true;
                break;
            case ArenaData.Seesaw:
                if (Clock - p.LastFall < FallRepeatSeconds) return;
                p.LastFall = Clock;
                p.Score--;
                BGMControl.Instance?.playsound("bad thing");
                var at = AD.StartingPosition(p.PosId);
                Place(p, at + new Vector3(0, 0.6f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, FacingYaw(at)));
                break;
        }
    }

    private void OnFloorBody(GameObject body)
    {
        if (AD?.arenaID != ArenaData.Seesaw) return;
        if (body == _board)
        {
            if (Running) JudgeSeesaw();
            return;
        }
        if (body.GetComponent<LastTouch>() is not { } ball || !_ballsOff.Add(body)) return;
        if (Running && ball.Chair != null && PlayerOf(ball.Chair) is { } p)
        {
            p.Score++;
            BGMControl.Instance?.playsound("good thing");
        }
    }

    private void JudgeSeesaw()
    {
        if (Players.Count == 1)
        {
            var solo = Players[0];
            if (solo.Score > 0) EndMatch("youwin", Players, WinStyle);
            else EndMatch("youlose", Array.Empty<ArenaPlayer>(), LoseStyle);
            return;
        }
        JudgeHighest(Players.Select(p => (p, (float)p.Score)).ToList());
    }

    // The highest value wins; a shared top is a draw.
    private void JudgeHighest(List<(ArenaPlayer Player, float Value)> entries)
    {
        float best = entries.Max(e => e.Value);
        var top = entries.Where(e => e.Value == best).Select(e => e.Player).ToList();
        if (top.Count == 1) EndMatch("first", top, WinStyle);
        else EndMatch("draw", Array.Empty<ArenaPlayer>(), DrawStyle);
    }

    private void OnGoal(ArenaGoal goal, GameObject puck)
    {
        if (!Running || Clock - _lastGoal < 0.5f) return;
        _lastGoal = Clock;
        int scorer = 1 - goal.Team;
        _goals[scorer]++;
        BGMControl.Instance?.playsound("good thing");
        puck.Transform.SetPositionAndRotation(AD!.Hockeylocation.Length > 0 ? AD.Hockeylocation[0] : Vector3.Zero, Quaternion.Identity);
        if (puck.GetComponent<Rigidbody>() is { } rb)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        if (_goals[scorer] >= HockeyGoalsToWin) EndTeam(scorer);
    }

    private void OnStoneballWon()
    {
        if (!Running || AD?.arenaID != ArenaData.Stoneball) return;
        EndTeam(StoneBallDataStatic.winteam == 1 ? 0 : 1);
    }

    // The clock ran out: the team ahead wins, level scores draw.
    private void JudgeTeams(int red, int blue)
    {
        if (red == blue) EndMatch("draw", Array.Empty<ArenaPlayer>(), DrawStyle);
        else EndTeam(red > blue ? 0 : 1);
    }

    private void EndTeam(int team)
    {
        var winners = Players.Where(p => p.Team == team).ToList();
        if (Players.Count == 1) EndMatch(winners.Count == 1 ? "youwin" : "youlose", winners, winners.Count == 1 ? WinStyle : LoseStyle);
        else EndMatch("victory", winners, WinStyle);
    }

    // ---- per frame -----------------------------------------------------------------------

    private void UpdateRules()
    {
        if (!Running) return;
        switch (AD!.arenaID)
        {
            case ArenaData.SixtyThirtySix: UpdateSixty(); break;
            case ArenaData.AirHockey:
                if (Clock >= HockeyTimeLimit) JudgeTeams(_goals[0], _goals[1]);
                break;
            case ArenaData.Stoneball:
                if (Clock >= StoneballTimeLimit) JudgeTeams(StoneBallDataStatic.RedPt, StoneBallDataStatic.BluePt);
                break;
            case ArenaData.Seesaw:
                if (Clock >= SeesawTimeLimit) JudgeSeesaw();
                break;
        }
    }

    private void UpdateSixty()
    {
        if (_sixtyBall?.Chair is { } last && PlayerOf(last) is { } holder)
            holder.Gathered = MathF.Min(holder.Gathered + Engine.Time.DeltaTime, SixtyLimit);
        var entries = Players.Select(p => new TCData(p.Name, p.Gathered, p.PosId)).OrderBy(e => e.Dtime).ThenBy(e => e.positionId).ToList();
        AD!.SixteenData = entries;
        AD.updata16Data();
        if (!Players.Any(p => p.Gathered >= SixtyLimit) && Clock < SixtyTimeLimit) return;
        if (Players.Count == 1)
        {
            // Judged as a match against a chair that never touched the ball (0 s, 36 s away): nearer to 36 s wins, level loses.
            if (entries[0].Dtime < new TCData("", 0, 0).Dtime) EndMatch("youwin", Players, WinStyle);
            else EndMatch("youlose", Array.Empty<ArenaPlayer>(), LoseStyle);
            return;
        }
        float best = entries[0].Dtime;
        var top = Players.Where(p => new TCData(p.Name, p.Gathered, p.PosId).Dtime == best).ToList();
        if (top.Count == 1) EndMatch("first", top, WinStyle);
        else EndMatch("draw", Array.Empty<ArenaPlayer>(), DrawStyle);
    }

    private void KeepPlatformCollider()
    {
        if (AD is { arenaID: ArenaData.Pushing, shanking: { } platform } && platform.GetComponent<BoxCollider>() is { } box)
            box.Size = box.Size;
    }
}
