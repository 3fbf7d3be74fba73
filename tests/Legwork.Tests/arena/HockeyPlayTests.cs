using System.Numerics;
using Legwork.Arena;
using Legwork.DevTools;
using Legwork.Platform;

namespace Legwork.Tests.Arena;

/// <summary>
/// Air Hockey played through the whole game as from the command line: two players join from the
/// menu, the keyboard player steers the puck into the far goal again and again, the pad player
/// keeps its goal. With LEGWORK_WRITE_ARENA_SCRIPT set, the presses become tests/data/arena/game-5.txt.
/// </summary>
[Collection(ArenaCollection.Name)]
public sealed class HockeyPlayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("legwork-hockey").FullName;

    public HockeyPlayTests() => ArenaRig.Reset();

    public void Dispose()
    {
        ArenaRig.Reset();
        Legwork.Audio.BGMControl.Instance = null;
        Legwork.Records.PlayerDataControl.Services = new EngineServices();
        Directory.Delete(_folder, recursive: true);
    }

    private static readonly (float Time, string Control, bool Down)[] Opening =
    {
        (0.20f, "<Keyboard>/escape", true), (0.25f, "<Keyboard>/escape", false),
        (0.50f, "<Gamepad>/buttonSouth@0", true), (0.55f, "<Gamepad>/buttonSouth@0", false),
        (0.80f, "<Keyboard>/enter", true), (0.85f, "<Keyboard>/enter", false),
    };

    [Fact]
    public void A_walking_chair_steers_the_puck_into_the_far_goal_and_wins_the_match()
    {
        var engine = new Engine(new EngineServices { Headless = true });
        var script = Path.Join(_folder, "opening.txt");
        File.WriteAllText(script, "");
        GameSetup.Configure(engine, new GameOptions { Headless = true, Scene = "MultiPlayer", Arena = ArenaData.AirHockey, Script = script, DataDir = _folder });
        var player = engine.FindObjectOfType<ScriptPlayer>()!;
        player.Events.AddRange(Opening.Select(o => new ScriptPlayer.ScriptEvent(o.Time, o.Control, o.Down)));
        var pilot = new ArenaPilot(player);
        ArenaMatch? match = null;
        var goalTimes = new List<float>();
        int lastGoals = 0;
        HeadlessHost.Run(engine, 400f, e =>
        {
            match ??= e.FindObjectOfType<ArenaMatch>();
            double now = e.Time.UnscaledTime;
            if (match?.AD is not { } ad || DataControl.For(e) is not { gamestarted: true } || ad.realend || match.Players.Count < 2)
            {
                pilot.Rest(now);
                return;
            }
            var me = match.Players[0];
            pilot.Towards(me, Attack(me, match.Players[1], ArenaPilot.Flat(ad.stoneballs[0].Transform.Position)), now);
            int goals = match.HockeyGoals.Sum();
            if (goals != lastGoals) goalTimes.Add(ad.realgametime);
            lastGoals = goals;
        });

        Assert.NotNull(match);
        var p1 = match!.Players[0];
        // Five goals, or the lead when the clock runs out.
        Assert.True(match.HockeyGoals[p1.Team] >= 3, $"goals at {string.Join(", ", goalTimes)} s");
        Assert.Equal(0, match.HockeyGoals[1 - p1.Team]);
        Assert.Equal(("victory", "P1"), (match.LastBanner, match.LastWinner));

        if (Environment.GetEnvironmentVariable("LEGWORK_WRITE_ARENA_SCRIPT") is { Length: > 0 })
            File.WriteAllText(Path.Join(RepoFolder(), "tests", "data", "arena", "game-5.txt"), pilot.Text(
                "Air Hockey, two players: the keyboard and gamepad 0 join from the menu and start; the keyboard\n"
                + "player steers the puck past the waiting gamepad player into the far goal; five goals or the lead at the clock win.\n"
                + "Written by the air hockey play test (LEGWORK_WRITE_ARENA_SCRIPT=1); regenerate after chairs are retuned."));
    }

    // Behind the puck on the line to the far goal's open side, then through it; from the wrong side, around it.
    private static Vector2 Attack(ArenaPlayer me, ArenaPlayer keeper, Vector2 puck)
    {
        float goalZ = me.Team == 0 ? 9.6f : -9.6f;
        var k = ArenaPilot.Flat(keeper.BodyPosition);
        float aimX = MathF.Abs(k.Y) > 4 ? (k.X > 0 ? -1.1f : 1.1f) : 0;
        // Along a side wall the puck can only be pushed up the wall; the cut corner turns it to the mouth.
        var dir = MathF.Abs(puck.X) > 4f ? new Vector2(0, MathF.Sign(goalZ)) : Vector2.Normalize(new Vector2(aimX, goalZ) - puck);
        var at = ArenaPilot.Flat(me.BodyPosition);
        var toPuck = puck - at;
        float along = Vector2.Dot(toPuck, dir);
        float side = MathF.Abs(toPuck.X * dir.Y - toPuck.Y * dir.X);
        Vector2 target;
        if (along > 0.2f && side < 0.45f) return puck + dir * 1.5f;
        else if (along < 0.4f)
        {
            var perp = new Vector2(dir.Y, -dir.X);
            float s = Vector2.Dot(at - puck, perp) >= 0 ? 1 : -1;
            target = puck + perp * s * 1.4f - dir * 0.9f;
        }
        else target = puck - dir * 1.1f;
        // The keeper stands in the way: past its side first.
        var seg = target - at;
        float len = seg.Length();
        if (len > 0.01f)
        {
            var u = seg / len;
            float t = Vector2.Dot(k - at, u);
            var off = k - (at + u * t);
            if (t > 0 && t < len && off.Length() < 0.9f)
            {
                var n = new Vector2(-u.Y, u.X);
                float s = Vector2.Dot(at - k, n) >= 0 ? 1 : -1;
                target = k + n * s * 1.4f;
            }
        }
        return new Vector2(Math.Clamp(target.X, -4.3f, 4.3f), Math.Clamp(target.Y, -8.3f, 8.3f));
    }

    private static string RepoFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Join(dir.FullName, "Legwork.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no Legwork.slnx above the test folder");
    }
}
