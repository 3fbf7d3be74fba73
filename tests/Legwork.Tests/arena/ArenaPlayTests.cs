using System.Numerics;
using Legwork.Arena;
using Legwork.DevTools;
using Legwork.Platform;

namespace Legwork.Tests.Arena;

/// <summary>
/// Whole matches played as from the command line: two players join from the menu, the keyboard
/// player steers its chair by what it sees, the pad player stays where it starts. With
/// LEGWORK_WRITE_ARENA_SCRIPT set, the presses become the game's script in tests/data/arena.
/// </summary>
public sealed class ArenaPlayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("legwork-arenaplay").FullName;

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    private static (float, string, bool)[] Tap(float t, string control) => [(t, control, true), (t + 0.05f, control, false)];

    // The menu opens, gamepad 0 joins; Enter on the focused start entry starts the match.
    private static readonly (float, string, bool)[] MenuStart =
        [.. Tap(0.2f, "<Keyboard>/escape"), .. Tap(0.5f, "<Gamepad>/buttonSouth@0"), .. Tap(0.8f, "<Keyboard>/enter")];

    // The menu closes again and the keyboard player holds Space past a second to start.
    private static readonly (float, string, bool)[] HoldStart =
        [.. Tap(0.2f, "<Keyboard>/escape"), .. Tap(0.5f, "<Gamepad>/buttonSouth@0"), .. Tap(0.8f, "<Keyboard>/escape"),
         (1.0f, "<Keyboard>/space", true), (2.3f, "<Keyboard>/space", false)];

    private ArenaMatch Play(int game, (float, string, bool)[] opening, Func<ArenaMatch, ArenaPlayer, Vector2> steer, string header)
    {
        var engine = new Engine(new EngineServices { Headless = true });
        var empty = Path.Join(_folder, "opening.txt");
        File.WriteAllText(empty, "");
        GameSetup.Configure(engine, new GameOptions { Headless = true, Scene = "MultiPlayer", Arena = game, Script = empty, DataDir = _folder });
        var script = engine.FindObjectOfType<ScriptPlayer>()!;
        script.Events.AddRange(opening.Select(o => new ScriptPlayer.ScriptEvent(o.Item1, o.Item2, o.Item3)));
        var pilot = new ArenaPilot(script);
        ArenaMatch? match = null;
        HeadlessHost.Run(engine, 400f, e =>
        {
            match ??= e.FindObjectOfType<ArenaMatch>();
            double now = e.Time.UnscaledTime;
            if (now < opening.Max(o => o.Item1) + 0.1 || match?.AD is not { realend: false } || DataControl.For(e) is not { gamestarted: true } || match.Players.Count < 2)
                pilot.Rest(now);
            else
                pilot.Towards(match.Players[0], steer(match, match.Players[0]), now);
        });
        Assert.NotNull(match);
        Assert.True(engine.QuitRequested, "the match reached no judged end");
        if (Environment.GetEnvironmentVariable("LEGWORK_WRITE_ARENA_SCRIPT") is { Length: > 0 })
            File.WriteAllText(Path.Join(RepoFolder(), "tests", "data", "arena", $"game-{game}.txt"), pilot.Text(
                header + "\nWritten by the arena play test (LEGWORK_WRITE_ARENA_SCRIPT=1); write it again after chairs are retuned."));
        return match!;
    }

    [Fact]
    public void Air_hockey_a_walking_chair_steers_the_puck_into_the_far_goal_and_wins_the_match()
    {
        var match = Play(ArenaData.AirHockey, MenuStart,
            (m, me) => Attack(me, m.Players[1], ArenaPilot.Flat(m.AD!.stoneballs[0].Transform.Position)),
            "Air Hockey, two players: the keyboard and gamepad 0 join from the menu and start; the keyboard\n"
            + "player steers the puck past the waiting gamepad player into the far goal five times.");
        var p1 = match.Players[0];
        // A chair alone against a keeper reaches five before the clock runs out.
        Assert.Equal(ArenaMatch.HockeyGoalsToWin, match.HockeyGoals[p1.Team]);
        Assert.True(match.AD!.realgametime < ArenaMatch.HockeyTimeLimit);
        Assert.Equal(0, match.HockeyGoals[1 - p1.Team]);
        Assert.Equal(("victory", "P1"), (match.LastBanner, match.LastWinner));
    }

    [Fact]
    public void Seesaw_a_chair_pushes_balls_off_the_ends_of_the_board_without_falling_and_wins()
    {
        var match = Play(ArenaData.Seesaw, HoldStart, (m, me) => PushOffEnd(me, m.AD!.stoneballs),
            "Seesaw, two players: the gamepad joins, the keyboard player holds Space to start, then pushes\n"
            + "balls off the ends of the board, where walking does not tip it; the gamepad player keeps the balance.");
        Assert.True(match.Players[0].Score >= 1, $"P1 scored {match.Players[0].Score}");
        Assert.Equal(("first", "P1"), (match.LastBanner, match.LastWinner));
    }

    // Behind the puck on the line to the far goal's open side, then through it; from the wrong side, around it.
    private static Vector2 Attack(ArenaPlayer me, ArenaPlayer keeper, Vector2 puck)
    {
        float goalZ = me.Team == 0 ? 9.6f : -9.6f;
        var k = ArenaPilot.Flat(keeper.BodyPosition);
        float aimX = MathF.Abs(k.Y) > 4 ? (k.X > 0 ? -1.1f : 1.1f) : 0;
        // Along a side wall the puck can only be pushed up the wall; the cut corner turns it to the mouth.
        var dir = MathF.Abs(puck.X) > 4f ? new Vector2(0, MathF.Sign(goalZ)) : Vector2.Normalize(new Vector2(aimX, goalZ) - puck);
        if (Push(me, puck, dir, out var target)) return target;
        target = new Vector2(Math.Clamp(target.X, -4.3f, 4.3f), Math.Clamp(target.Y, -8.3f, 8.3f));
        return AroundKeeper(ArenaPilot.Flat(me.BodyPosition), target, k);
    }

    // The board tips across its width only: balls go off its ends, along x, and the chair keeps to its
    // own half so the two chairs stay balanced.
    private static Vector2 PushOffEnd(ArenaPlayer me, GameObject[] balls)
    {
        float half = me.PosId % 2 != 0 ? -1 : 1;
        var at = ArenaPilot.Flat(me.BodyPosition);
        var mine = balls.Select(b => b.Transform.Position)
            .Where(p => p.Y > -0.4f && MathF.Abs(p.X) < 4.2f && p.Z * half > 0.15f && p.Z * half < 1.8f)
            .Select(ArenaPilot.Flat).OrderBy(p => Vector2.Distance(p, at)).ToList();
        if (mine.Count == 0) return new Vector2(0, half * 0.4f);
        var ball = mine[0];
        var dir = new Vector2(ball.X >= 0 ? 1 : -1, 0);
        if (Push(me, ball, dir, out var target)) return new Vector2(Math.Clamp(target.X, -3.9f, 3.9f), ball.Y);
        return new Vector2(Math.Clamp(target.X, -3.6f, 3.6f), half * Math.Clamp(target.Y * half, 0.3f, 1.1f));
    }

    // Lined up behind the ball: push through it (true). Otherwise where to go first: behind it, or around it from the wrong side.
    private static bool Push(ArenaPlayer me, Vector2 ball, Vector2 dir, out Vector2 target)
    {
        var at = ArenaPilot.Flat(me.BodyPosition);
        var toBall = ball - at;
        float along = Vector2.Dot(toBall, dir);
        float side = MathF.Abs(toBall.X * dir.Y - toBall.Y * dir.X);
        if (along > 0.2f && side < 0.45f)
        {
            target = ball + dir * 1.5f;
            return true;
        }
        if (along < 0.4f)
        {
            var perp = new Vector2(dir.Y, -dir.X);
            float s = Vector2.Dot(at - ball, perp) >= 0 ? 1 : -1;
            target = ball + perp * s * 1.4f - dir * 0.9f;
        }
        else target = ball - dir * 1.1f;
        return false;
    }

    // A chair in the way is passed on its side.
    private static Vector2 AroundKeeper(Vector2 at, Vector2 target, Vector2 keeper)
    {
        var seg = target - at;
        float len = seg.Length();
        if (len < 0.01f) return target;
        var u = seg / len;
        float t = Vector2.Dot(keeper - at, u);
        var off = keeper - (at + u * t);
        if (t <= 0 || t >= len || off.Length() >= 0.9f) return target;
        var n = new Vector2(-u.Y, u.X);
        return keeper + n * (Vector2.Dot(at - keeper, n) >= 0 ? 1 : -1) * 1.4f;
    }

    private static string RepoFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Join(dir.FullName, "Legwork.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no Legwork.slnx above the test folder");
    }
}
