/*
 * Covers the arena maps from text to moving bodies. ArenaMapFile.Parse turns JSON into pieces,
 * ArenaMapBuilder.Check holds them against a game's needs, and Build or an ArenaRig makes objects
 * of them. The rig tests disturb pieces and expect ResetArena to restore them, or let the seesaw
 * run and measure its tilt. The parsing tests build small maps with the Map helpers, whose fixed
 * line layout gives the line numbers expected in error messages.
 */
using System.Numerics;
using Legwork.Arena;
using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork.Tests.Arena;

public class ArenaMapTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_game_has_a_map_whose_last_child_carries_the_speed(int id)
    {
        var map = ArenaMapBuilder.Load(id);
        Assert.Equal(id, map.Id);
        using var rig = new ArenaRig(id);
        var built = rig.Engine.Find("TheMapisHere")!.Transform.GetChild(0);
        // The extra child is the speed sign, added after the map's own top-level pieces. Nested
        // pieces sit under their parents and do not count here.
        Assert.Equal(map.Pieces.Count + 1, built.ChildCount);
        Assert.Equal(ArenaMapBuilder.SpeedSignName, built.GetChild(built.ChildCount - 1).GameObject.Name);
    }

    /// <summary>
    /// Moves, turns and, where there is a body, speeds up a piece, so that position, rotation and
    /// velocity all differ from what a reset must restore. Pieces without a Rigidbody are only
    /// moved and turned.
    /// </summary>
    private static void Kick(GameObject piece)
    {
        piece.Transform.Position += new Vector3(1.3f, 0.4f, -0.7f);
        piece.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        if (piece.GetComponent<Rigidbody>() is { } rb) rb.Velocity = new Vector3(2, 0, 1);
    }

    [Theory]
    [InlineData(ArenaData.Stoneball, 5)]
    [InlineData(ArenaData.SixtyThirtySix, 3)]
    [InlineData(ArenaData.AirHockey, 4)]
    public void A_reset_puts_every_piece_home_at_rest(int id, int pieces)
    {
        using var rig = new ArenaRig(id);
        var ad = rig.AD;
        Assert.Equal(pieces, ad.stoneballs.Length);
        // The resettable pieces must come first in the map file, in the same order as
        // ad.stoneballs, because homes[i] is compared with stoneballs[i].
        var homes = ArenaMapBuilder.Load(id).Pieces.Take(pieces).Select(p => p.At).ToArray();
        rig.RunFor(0.5f);
        foreach (var piece in ad.stoneballs) Kick(piece);
        // Nothing is stepped between the reset and the checks: a single frame of physics could
        // already move a piece off its exact home.
        ad.ResetArena();
        for (int i = 0; i < pieces; i++)
        {
            Assert.Equal(homes[i], ad.stoneballs[i].Transform.Position);
            Assert.Equal(Quaternion.Identity, ad.stoneballs[i].Transform.Rotation);
            Assert.Equal(Vector3.Zero, ad.stoneballs[i].GetComponent<Rigidbody>()!.Velocity);
        }
    }

    [Fact]
    public void A_stoneball_reset_clears_both_rings_and_the_team_record()
    {
        using var rig = new ArenaRig(ArenaData.Stoneball);
        var ad = rig.AD;
        // In the stoneball map entries 3 and 4 of stoneballs are the rings, and the score
        // component sits on the first child of each, not on the ring itself.
        var rings = new[] { 3, 4 }.Select(i => ad.stoneballs[i].Transform.GetChild(0).GameObject.GetComponent<AlwaysOnGround>()!).ToArray();
        foreach (var r in rings) { r.totalscore = 500; r.deltascore = -20; r.multiple = 3; }
        // The team record is static and outlives a rig, so a reset that left it alone would carry
        // a winner and points into the next match.
        StoneBallDataStatic.winteam = 2;
        StoneBallDataStatic.RedPt = 40;
        ad.ResetArena();
        // The multiplier goes back to 1, the neutral factor, while both scores go back to 0.
        Assert.All(rings, r => Assert.Equal((1f, 0f, 0f), (r.multiple, r.totalscore, r.deltascore)));
        Assert.Equal(0, StoneBallDataStatic.winteam);
        Assert.Equal(0, StoneBallDataStatic.RedPt);
    }

    // A board left tipped once its load is gone put every chair that came back on its low side off
    // again; unloaded, it now swings most of the way back (the hinge's friction holds the rest).
    [Fact]
    public void An_unloaded_seesaw_board_swings_back_towards_level()
    {
        using var rig = new ArenaRig(ArenaData.Seesaw);
        // The balls are switched off so that their weight cannot hold the board down; the chair is
        // put at z = 0, in the middle of the width across which the board tips.
        foreach (var ball in rig.AD.stoneballs) ball.SetActive(false);
        ArenaMatch.Place(rig.Match.Players[0], new Vector3(0, 0.45f, 0), Quaternion.Identity);
        var board = rig.AD.CurrentMap!.Transform.GetChild(0);
        board.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20 * MathF.PI / 180);
        rig.RunFor(12f);
        // The tilt is the angle between the board's up axis and the world's: at the starting 20°
        // Up.Y is about 0.940. Rounding can push Up.Y just above 1, where Acos would return NaN,
        // hence the clamp.
        float tilt = MathF.Acos(Math.Clamp(board.Up.Y, -1, 1)) * 180 / MathF.PI;
        Assert.True(tilt < 13, $"tilt {tilt}°");
    }

    // The board tips across its width (z). Balls rolling on a barely tipped board used to gather on
    // its low side, tip it further and roll off by themselves: dropped and left alone, all ten stay
    // on, with nobody on the board or with a chair standing still at one edge.
    [Theory]
    [InlineData(0f, 9f)]
    [InlineData(0f, -1.6f)]
    [InlineData(2.5f, 1.5f)]
    public void Balls_dropped_on_the_seesaw_and_left_alone_stay_on_it(float x, float z)
    {
        using var rig = new ArenaRig(ArenaData.Seesaw);
        rig.AD.ResetArena();
        // The board reaches to z = ±2. A chair beyond that, as with z = 9, is placed lower, at y =
        // -0.3, since it stands beside the board; the other two cases start at 0.45, above it.
        ArenaMatch.Place(rig.Match.Players[0], new Vector3(x, MathF.Abs(z) > 2 ? -0.3f : 0.45f, z), Quaternion.Identity);
        rig.RunFor(30f);
        // A ball below y = 0 counts as having left the board. Names are collected so that a
        // failure says which balls fell.
        var off = rig.AD.stoneballs.Where(b => b.Transform.Position.Y < 0).Select(b => b.Name).ToList();
        Assert.Empty(off);
        Assert.True(SeesawTilt(rig) < 4, $"tilt {SeesawTilt(rig)}°");
    }

    // One chair anywhere on the board leaves it barely tipped and stays on; two near one edge bring
    // it down onto the ground, and stay on it while it goes.
    [Theory]
    [InlineData(1, 0f, -1f, false)]
    [InlineData(1, 2.4f, -0.8f, false)]
    [InlineData(1, 0f, -1.6f, false)]
    [InlineData(1, -3f, 1.6f, false)]
    [InlineData(2, 0f, -1f, false)]
    [InlineData(2, 0f, -1.5f, true)]
    [InlineData(2, -2f, 1.6f, true)]
    public void One_chair_on_the_seesaw_is_held_nearly_level_and_two_near_one_edge_bring_it_down(int chairs, float x, float z, bool tips)
    {
        using var rig = new ArenaRig(ArenaData.Seesaw);
        // The rig already has one player, so only chairs - 1 pads join; joining one per chair
        // would leave an extra chair in the arena and in the check on all players below.
        for (int pad = 0; pad < chairs - 1; pad++) rig.Join(pad);
        foreach (var ball in rig.AD.stoneballs) ball.SetActive(false);
        var board = rig.AD.CurrentMap!.Transform.GetChild(0);
        for (int i = 0; i < chairs; i++)
            ArenaMatch.Place(rig.Match.Players[i], new Vector3(x + 1.2f * i, 0.45f, z), Quaternion.Identity);
        rig.RunFor(20f);
        // Takes the lower of the two bottom edges, at z = 2 and z = -2 in the board's own space,
        // so the test works whichever way the board tips.
        float low = MathF.Min(board.TransformPoint(new Vector3(0, -0.1f, 2)).Y, board.TransformPoint(new Vector3(0, -0.1f, -2)).Y);
        // The ground's position is its centre; half a metre up is its top face, which the edge
        // must come within 5 cm of.
        float ground = rig.AD.CurrentMap.Transform.Find("Ground")!.Position.Y + 0.5f;
        if (tips) Assert.True(low < ground + 0.05f, $"board edge {low - ground:F2} m over the ground");
        else Assert.True(SeesawTilt(rig) < 4, $"tilt {SeesawTilt(rig)}°");
        Assert.All(rig.Match.Players, p => Assert.True(p.BodyPosition.Y > 0, $"P{p.Number} fell ({p.BodyPosition.Y:F2})"));
    }

    /// <summary>
    /// Returns the board's tilt in degrees, whatever the direction, so it cannot tell which side is
    /// low. The board must be the first child of the current map. The clamp keeps rounding from
    /// giving Acos a value above 1 and so a NaN, which would fail every limit check.
    /// </summary>
    private static float SeesawTilt(ArenaRig rig)
    {
        var up = rig.AD.CurrentMap!.Transform.GetChild(0).Up;
        return MathF.Acos(Math.Clamp(up.Y, -1, 1)) * 180 / MathF.PI;
    }

    [Fact]
    public void A_seesaw_reset_drops_the_balls_over_the_board_and_levels_it()
    {
        using var rig = new ArenaRig(ArenaData.Seesaw);
        var ad = rig.AD;
        Assert.Equal(10, ad.stoneballs.Length);
        var board = ad.CurrentMap!.Transform.GetChild(0).GameObject;
        rig.RunFor(0.5f);
        Kick(board);
        // Drag is moved away from its normal value so that the check for 30 below proves the reset
        // writes it.
        board.GetComponent<Rigidbody>()!.Drag = 1;
        ad.ResetArena();
        foreach (var ball in ad.stoneballs)
        {
            var p = ball.Transform.Position;
            // The balls are dropped at varying places, so a box is checked rather than exact
            // points: within 3.5 m along the board, 1.5 m across it, and about 5 m up. It lies
            // inside the board's edges at z = ±2.
            Assert.InRange(p.X, -3.5f, 3.5f);
            Assert.InRange(p.Y, 4.5f, 5.5f);
            Assert.InRange(p.Z, -1.5f, 1.5f);
        }
        Assert.Equal(Quaternion.Identity, board.Transform.Rotation);
        var rb = board.GetComponent<Rigidbody>()!;
        Assert.Equal((30f, 30f), (rb.Drag, rb.AngularDrag));
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
    }

    [Fact]
    public void A_pushing_reset_gives_the_platform_its_full_size()
    {
        using var rig = new ArenaRig(ArenaData.Pushing);
        // Stands for a platform shrunk by a match: 0.3 is a quarter of the full 1.2. The height
        // scale stays at 1, as the platform shrinks in x and z only.
        rig.AD.shanking!.Transform.LocalScale = new Vector3(0.3f, 1, 0.3f);
        rig.AD.ResetArena();
        Assert.Equal(new Vector3(1.2f, 1, 1.2f), rig.AD.shanking.Transform.LocalScale);
    }

    // One piece a line after a four-line head, so piece i sits on line 5 + i.
    private static string Map(params string[] pieces) => Map(0, "freeplay", pieces);

    private static string Map(int id, string name, params string[] pieces) =>
        $"{{\n  \"index\": {id},\n  \"name\": \"{name}\",\n  \"pieces\": [\n    " + string.Join(",\n    ", pieces) + "\n  ]\n}\n";

    public static TheoryData<string, int, string, string> Damaged => new()
    {
        { "nohead.json", 0, "{ \"name\": \"freeplay\", \"pieces\": [ { \"name\": \"Ground\" } ] }", "line 1: field 'index': missing" },
        { "notjson.json", 0, "{\n  \"index\": 0,\n  \"name\": \"freeplay\"\n  \"pieces\": []\n}", "line 4: field '(file)': not valid JSON" },
        { "badnumber.json", 0, Map("""{ "name": "Ground", "pos": [0, "x", 0] }"""), "line 5: field 'pieces[0].pos': expected a number" },
        { "short.json", 0, Map("""{ "name": "Ground", "pos": [0, 1] }"""), "line 5: field 'pieces[0].pos': expected three numbers" },
        { "unknown.json", 0, Map("""{ "name": "Ground" }""", """{ "name": "Wall", "colour": "#010203" }"""), "line 6: field 'pieces[1].colour': unknown field" },
        { "shape.json", 0, Map("""{ "shape": "cone", "name": "Hat" }"""), "line 5: field 'pieces[0].shape': unknown shape 'cone'" },
        { "size.json", 0, Map("""{ "name": "Flat", "size": [1, 0, 1] }"""), "line 5: field 'pieces[0].size'" },
        { "noname.json", 0, Map("""{ "shape": "ball" }"""), "line 5: field 'pieces[0].name': missing" },
        { "notapiece.json", 0, Map("""{ "name": "Ground" }""", "[1, 2, 3]"), "line 6: field 'pieces[1]': expected an object" },
        { "empty.json", 0, "{ \"index\": 0, \"name\": \"freeplay\", \"pieces\": [] }", "line 1: field 'pieces': the map has no pieces" },
        { "wronggame.json", 2, Map("""{ "name": "Ground" }"""), "line 1: field 'index': the map is for game 0, expected 2" },
        { "noplatform.json", 2, Map(2, "pushing", """{ "name": "Floor", "role": "floor" }""", """{ "name": "Other" }"""), "line 6: field 'role': piece 1 must be the platform" },
        { "fewballs.json", 3, Map(3, "stoneball", """{ "shape": "ball", "name": "A", "mass": 1, "role": "stone" }""", """{ "shape": "ball", "name": "B", "mass": 1, "role": "stone" }"""), "line 6: field 'pieces': piece 2 must be a stoneball" },
        { "static.json", 4, Map(4, "STTS", """{ "shape": "ball", "name": "Ball", "role": "stone" }""", """{ "name": "A", "mass": 1 }""", """{ "name": "B", "mass": 1 }"""), "line 5: field 'mass'" },
        { "colour.json", 0, Map("""{ "name": "Ground", "color": "#30000" }"""), "line 5: field 'pieces[0].color': expected a colour" },
        { "rgb.json", 0, Map("""{ "name": "Ground", "checker": "300,0,0" }"""), "line 5: field 'pieces[0].checker': expected a colour" },
        { "short.race.json", 1, Map(1, "race15", """{ "name": "Start", "role": "start" }""", """{ "name": "Finish", "pos": [0, 0, -12], "role": "finish" }"""), "line 6: field 'pos': the start line lies at z = 0" },
        { "huge.json", 0, Map("""{ "name": "Ground", "size": [1e19, 1, 1] }"""), "line 5: field 'pieces[0].size': every number must lie between -1000 and 1000" },
        { "far.json", 0, Map("""{ "name": "Ground", "pos": [0, 3e38, 0] }"""), "line 5: field 'pieces[0].pos': every number must lie between -1000 and 1000" },
        { "tiny.json", 0, Map("""{ "shape": "ball", "name": "Ball", "radius": 1e-30, "mass": 1 }"""), "line 5: field 'pieces[0].radius': must lie between 0.001 and 1000" },
        { "heavy.json", 0, Map("""{ "name": "Ground", "mass": 1e30 }"""), "line 5: field 'pieces[0].mass': must lie between 0.001 and 10000" },
        { "bouncy.json", 0, Map("""{ "name": "Ground", "bounce": 5 }"""), "line 5: field 'pieces[0].bounce'" },
        { "role.json", 0, Map("""{ "name": "Ground", "role": "lava" }"""), "line 5: field 'pieces[0].role': 'lava' is not one of" },
        { "team.json", 0, Map("""{ "name": "Ground", "team": "green" }"""), "line 5: field 'pieces[0].team': 'green' is not one of red, blue" },
        { "selfhinge.json", 0, Map("""{ "name": "Board", "mass": 1, "hinge": "Board" }"""), "line 5: field 'hinge': a piece cannot hang on itself" },
        { "stillhinge.json", 0, Map("""{ "name": "Board", "hinge": "Pivot" }""", """{ "name": "Pivot", "mass": 1 }"""), "line 5: field 'hinge': a piece on a hinge must move" },
        { "nopivot.json", 0, Map("""{ "name": "Board", "mass": 1, "hinge": "Pivot" }""", """{ "name": "Pivot" }"""), "line 5: field 'hinge': no moving piece named 'Pivot'" },
        { "childhinge.json", 0, Map("""{ "name": "Pivot", "mass": 1 }""", "{ \"name\": \"Board\", \"pieces\": [\n      { \"name\": \"Lid\", \"mass\": 1, \"hinge\": \"Pivot\" } ] }"), "line 7: field 'pieces[1].pieces[0].hinge': only a piece that is not under another" },
        { "ownchild.json", 0, Map("""{ "name": "Board", "mass": 1, "hinge": "Knob", "pieces": [ { "name": "Knob", "mass": 1 } ] }"""), "line 5: field 'hinge': a piece cannot hang on a piece under itself" },
        { "kinematicword.json", 0, Map("""{ "name": "Pivot", "mass": 1, "kinematic": "maybe" }"""), "line 5: field 'pieces[0].kinematic': expected true or false" },
        { "ghostword.json", 0, Map("""{ "name": "Pivot", "ghost": "no" }"""), "line 5: field 'pieces[0].ghost': expected true or false" },
        { "twice.json", 0, Map("{ \"name\": \"Pivot\",\n      \"mass\": 1,\n      \"mass\": 2 }"), "line 6: field 'pieces[0].mass': given twice" },
        { "longname.json", 0, Map($$"""{ "name": "{{new string('N', 65)}}" }"""), "line 5: field 'pieces[0].name': longer than 64 characters" },
        { "emptyname.json", 0, Map("""{ "name": "" }"""), "line 5: field 'pieces[0].name': must be 1 to 64 characters" },
        { "emptyhinge.json", 0, Map("""{ "name": "Ground", "hinge": "" }""", """{ "name": "Wall", "tag": "" }"""), "line 6: field 'pieces[1].tag': must be 1 to 64 characters" },
        { "longkey.json", 0, Map(0, new string('k', 65), """{ "name": "Ground" }"""), "line 3: field 'name': longer than 64 characters" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_map_is_refused_naming_the_file_line_and_field(string file, int id, string text, string message)
    {
        // Parse and Check run inside the same lambda because some damage shows in the text alone
        // and some only against the game id; either may throw, but it must be a
        // ContentFileException.
        var e = Assert.Throws<ContentFileException>(() => ArenaMapBuilder.Check(ArenaMapFile.Parse(file, text), id));
        Assert.StartsWith(file + " ", e.Message);
        // A part of the message is enough, so a row can stop after the field, as the one for
        // bounce does, without fixing the wording that follows.
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData(", \"kinematic\": true", true)]
    [InlineData(", \"kinematic\": false", false)]
    [InlineData("", false)]
    public void Kinematic_is_true_or_false_and_off_unless_given(string field, bool kinematic)
    {
        // The field is pasted straight after the mass, so each non-empty case brings its own
        // leading comma; without it the JSON would be invalid.
        var map = ArenaMapFile.Parse("k.json", Map($$"""{ "name": "Pivot", "mass": 1{{field}} }"""));
        Assert.Equal(kinematic, map.Pieces[0].Kinematic);
    }

    /// <summary>
    /// Digits are read in pairs as red, green, blue and opacity: c8 is 200, 3c is 60 and 5a is 90.
    /// With six digits the opacity is 255, fully opaque.
    /// </summary>
    [Theory]
    [InlineData("#c83c3c", 200, 60, 60, 255)]
    [InlineData("#c83c3c5a", 200, 60, 60, 90)]
    [InlineData("#000000ff", 0, 0, 0, 255)]
    public void A_colour_of_eight_digits_carries_its_opacity(string hex, int r, int g, int b, int a)
    {
        var map = ArenaMapFile.Parse("c.json", Map($$"""{ "name": "Goal", "color": "{{hex}}" }"""));
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), map.Pieces[0].Color);
    }

    [Fact]
    public void A_map_at_the_edge_of_every_bound_builds_and_steps()
    {
        // The values sit on the limits that the refusal table tests from outside: sizes of 0.001
        // and 1000, masses of 0.001 and 10000, a height of 1000. The ground is 1000 m thick and
        // centred at -500, so its top lies at y = 0, just below the other pieces.
        var map = ArenaMapFile.Parse("edge.json", Map(
            """{ "name": "Ground", "pos": [0, -500, 0], "size": [1000, 1000, 1000], "friction": 10, "role": "floor" }""",
            """{ "shape": "ball", "name": "Grain", "pos": [0, 1, 0], "radius": 0.001, "mass": 0.001, "bounce": 1 }""",
            """{ "name": "Slab", "pos": [3, 1000, 0], "size": [0.001, 0.001, 0.001], "mass": 10000, "drag": 10000, "angularDrag": 10000 }""",
            """{ "name": "Board", "pos": [0, 0.5, 0], "size": [2, 0.1, 1], "mass": 1, "hinge": "Pivot", "hingeFriction": 10000 }""",
            """{ "name": "Pivot", "pos": [0, 0.2, 0], "size": [0.2, 0.2, 0.2], "mass": 10000, "kinematic": true }"""));
        var engine = new Engine(new EngineServices { Headless = true });
        ArenaMapBuilder.Build(engine, map, null);
        // 300 frames of 1/60 s make five seconds, enough for extreme masses and sizes to meet the
        // solver rather than just be built.
        for (int i = 0; i < 300; i++) engine.Frame(1 / 60f);
        var bodies = engine.FindObjectsOfType<Rigidbody>();
        // Ground has no mass and so gets no Rigidbody; the other four pieces do, the kinematic
        // pivot included.
        Assert.Equal(4, bodies.Count());
        // One NaN or infinite coordinate makes the length non-finite too, so a single check covers
        // all three axes.
        Assert.All(bodies, b => Assert.True(float.IsFinite(b.Transform.Position.Length()), b.GameObject.Name));
    }

    [Fact]
    public void Nested_pieces_are_children_of_their_piece_in_file_order()
    {
        var map = ArenaMapFile.Parse("nest.json", Map(
            """{ "name": "A", "pieces": [ { "name": "B", "pieces": [ { "name": "C" } ] }, { "name": "D" } ] }""",
            """{ "name": "E" }"""));
        // Pieces holds the top level only; B, C and D are reached through Children.
        Assert.Equal(new[] { "A", "E" }, map.Pieces.Select(p => p.Name));
        Assert.Equal(new[] { "B", "D" }, map.Pieces[0].Children.Select(p => p.Name));
        Assert.Equal("C", map.Pieces[0].Children[0].Children.Single().Name);
        Assert.Equal(new[] { 5, 6 }, map.Pieces.Select(p => p.Line));
    }
}
