/*
 * Checks what the shared arena camera shows, by projecting world points onto the picture and
 * comparing them with its edges or with the score display's corner. Each test builds an ArenaRig
 * for one game, joins pads for the extra players, runs the simulation so the view can settle, and
 * only then reads the camera. OnScreen does the projection for all but the distance check; its
 * result has x to the right and y up, so the display's rectangle, measured from the top left with
 * y down, is converted before the two are compared.
 */
using System.Numerics;
using Legwork.Arena;

namespace Legwork.Tests.Arena;

public class ArenaCameraTests
{
    // Where a point lands on a picture of the shared camera (16:9 unless told): both coordinates within ±1 are on screen.
    private static Vector2 OnScreen(ArenaRig rig, Vector3 world, float aspect = 16f / 9f)
    {
        var cam = rig.Engine.Camera;
        var view = Matrix4x4.CreateLookAt(cam.Position, cam.Target, cam.Up);
        // The camera's field of view is vertical and in degrees, while the matrix wants radians.
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(cam.FieldOfView * MathF.PI / 180f, aspect, 0.05f, 500f);
        var clip = Vector4.Transform(new Vector4(world, 1), view * proj);
        // W is the distance in front of the camera. For a point behind it, dividing by a negative
        // W would mirror the point and could make it look visible.
        Assert.True(clip.W > 0, $"{world} is behind the camera");
        return new Vector2(clip.X, clip.Y) / clip.W;
    }

    [Theory]
    [InlineData(ArenaData.Stoneball, 1)]
    [InlineData(ArenaData.Stoneball, 4)]
    [InlineData(ArenaData.SixtyThirtySix, 1)]
    [InlineData(ArenaData.AirHockey, 1)]
    [InlineData(ArenaData.AirHockey, 2)]
    [InlineData(ArenaData.Seesaw, 3)]
    public void Every_chair_the_games_balls_and_with_company_the_goal_mouths_are_in_view(int game, int players)
    {
        using var rig = new ArenaRig(game);
        // The first player is there without joining, so 4 players means pads 0 to 2.
        for (int pad = 0; pad < players - 1; pad++) rig.Join(pad);
        if (game != ArenaData.Seesaw)
        {
            // The ball rolled away to the end where no chair stands.
            var ball = rig.AD.stoneballs[0].Transform;
            ball.Position = new Vector3(1.5f, ball.Position.Y, 5.5f);
        }
        rig.RunFor(2f);
        // Positions are read after the run, so they are where chairs and balls ended up, matching
        // the camera read below.
        var points = rig.Match.Players.Select(p => p.BodyPosition).ToList();
        if (game != ArenaData.Seesaw) points.AddRange(rig.AD.stoneballs.Select(s => s.Transform.Position));
        // A lone player's view stays close on its chair and the puck; with company both goal mouths show.
        if (players > 1)
            points.AddRange(rig.Match.Map!.Pieces.Where(p => p.Role == "goal").Select(p => p.At - new Vector3(0, 0, MathF.Sign(p.At.Z) * p.Size.Z / 2)));
        foreach (var at in points)
        {
            var s = OnScreen(rig, at);
            // The limit of 0.95 keeps a small margin, as these are centre points and the bodies
            // reach further.
            Assert.True(MathF.Abs(s.X) < 0.95f && MathF.Abs(s.Y) < 0.95f, $"{at} lands at {s} on screen");
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void The_score_display_covers_no_wall_of_the_rink_nor_a_chair(int players)
    {
        using var rig = new ArenaRig(ArenaData.AirHockey);
        for (int pad = 0; pad < players - 1; pad++) rig.Join(pad);
        rig.StartMatch();
        rig.RunFor(2f);
        var display = rig.AD.InGameUI[ArenaData.AirHockey - 1];
        Assert.True(display.ActiveInHierarchy);
        // The canvas is 1280 by 720 units here, so halves of 640 and 360 bring it to the -1 to 1
        // range. A display ending at x 320, y 90 has its corner at (-0.5, 0.75).
        var (x, y, w, h) = display.GetComponent<Legwork.Platform.UIElement>()!.Rect;
        // The display's inner corner as a point of the picture, as OnScreen gives points.
        var corner = new Vector2((x + w) / 640f - 1, 1 - (y + h) / 360f);
        var points = rig.Match.Players.Select(p => p.BodyPosition).ToList();
        foreach (var wall in rig.Match.Map!.Pieces.Where(p => p.Name.StartsWith("End") || p.Name.StartsWith("Corner") || p.Name.StartsWith("Side")))
            for (int c = 0; c < 4; c++)
            {
                // The four corners of the wall's top face: bit 0 of c picks the x side, bit 1 the
                // z side, so c = 3 gives (0.5, 0.5, 0.5). The offset is scaled by the size first
                // and turned afterwards, as the size is along the wall's own axes.
                var at = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, 0.5f, (c & 2) == 0 ? -0.5f : 0.5f) * wall.Size;
                points.Add(wall.At + Vector3.Transform(at, Legwork.Platform.Euler.ToQuaternion(wall.Turn)));
            }
        foreach (var at in points)
        {
            var s = OnScreen(rig, at);
            // The display sits in the top left, so a point is covered only when it is both left of
            // the corner and above it. The 0.01 forgives points that just touch the edge.
            Assert.False(s.X < corner.X - 0.01f && s.Y > corner.Y + 0.01f, $"{at} lands at {s}, under the display (corner {corner})");
        }
    }

    [Theory]
    [InlineData(1280, 720, 1, false)]
    [InlineData(1280, 720, 2, true)]
    [InlineData(1024, 768, 1, false)]
    [InlineData(1024, 768, 2, true)]
    [InlineData(1920, 1080, 2, false)]
    public void The_race_display_hides_no_part_of_the_rails_or_posts_in_any_window(int width, int height, int players, bool finished)
    {
        using var rig = new ArenaRig(ArenaData.Race);
        // Set before the match starts, so the camera and the display are laid out for this window
        // shape.
        rig.Devices.ScreenSize = new Vector2(width, height);
        for (int pad = 0; pad < players - 1; pad++) rig.Join(pad);
        rig.StartMatch();
        rig.RunFor(1f);
        var display = rig.AD.InGameUI[ArenaData.Race - 1];
        if (finished)
        {
            // The results rows hang under the display and cover as much.
            rig.AD.UpdateRaceData(new RaceData { Playername = { "P1" }, Time = { "00:15.000" } });
            // The chairs near the finish: the view follows them up the track.
            foreach (var p in rig.Match.Players) p.Root!.Transform.Position += new Vector3(0, 0, -13);
        }
        rig.RunFor(3f);
        Assert.True(display.ActiveInHierarchy);
        // The canvas is 720 units high and its width follows the window: 960 for 1024 by 768, 1280
        // for 1280 by 720.
        float aspect = (float)width / height, canvasWidth = 720f * aspect;
        var (x, y, w, h) = display.GetComponent<Legwork.Platform.UIElement>()!.Rect;
        float bottom = y + h;
        // Only panels with a visible fill count as cover; the lowest of them moves the covered
        // area's lower edge down.
        foreach (var row in display.GetComponentsInChildren<Legwork.Platform.UIPanel>().Where(r => r.GameObject != display && r.Fill.A > 0))
            bottom = MathF.Max(bottom, row.Rect.Y + row.Rect.H);
        var corner = new Vector2((x + w) / (canvasWidth / 2) - 1, 1 - bottom / 360f);
        int shown = 0;
        // Each piece is sampled at 101 steps along four edges, 404 points, because a long rail can
        // pass under the display while its ends stay clear.
        foreach (var piece in rig.Match.Map!.Pieces.Where(p => p.Name.StartsWith("Rail") || p.Name.StartsWith("FinishPost")))
            for (int i = 0; i <= 100; i++)
                for (int c = 0; c < 4; c++)
                {
                    // Points along the piece's four long edges.
                    var local = piece.Size.Z > piece.Size.Y
                        ? new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, i / 100f - 0.5f)
                        : new Vector3((c & 1) == 0 ? -0.5f : 0.5f, i / 100f - 0.5f, (c & 2) == 0 ? -0.5f : 0.5f);
                    var at = piece.At + local * piece.Size;
                    var s = OnScreen(rig, at, aspect);
                    // Points outside the picture are skipped; one beyond the left edge would
                    // otherwise count as covered.
                    if (MathF.Abs(s.X) > 1 || MathF.Abs(s.Y) > 1) continue;
                    shown++;
                    Assert.False(s.X < corner.X - 0.01f && s.Y > corner.Y + 0.01f, $"{piece.Name} at {at} lands at {s}, under the display (corner {corner})");
                }
        // Without this the test would pass on an empty view, where no point is ever compared.
        Assert.True(shown > 400, $"only {shown} points of the rails are in the picture");
    }

    [Fact]
    public void A_lone_air_hockey_chair_is_seen_from_close_by()
    {
        using var rig = new ArenaRig(ArenaData.AirHockey);
        rig.RunFor(2f);
        var chair = rig.Match.Players[0].BodyPosition;
        // Upper limit on how far the camera may back off when there is only one chair to follow.
        Assert.InRange(Vector3.Distance(rig.Engine.Camera.Position, chair), 0f, 16f);
    }

    [Theory]
    [InlineData(ArenaData.Race, -24f)]
    [InlineData(ArenaData.Race, 8f)]
    [InlineData(ArenaData.Pushing, -24f)]
    public void A_chair_that_fell_off_the_map_takes_the_view_nowhere(int game, float fallenY)
    {
        using var rig = new ArenaRig(game);
        rig.Join(0);
        rig.StartMatch();
        // The first player stays on the map and must remain in view; the joined one is sent away.
        var (stays, gone) = (rig.Match.Players[0], rig.Match.Players[1]);
        ArenaMatch.Place(stays, new Vector3(0, 0.85f, game == ArenaData.Race ? -10 : 0), Quaternion.Identity);
        rig.RunFor(1f);
        // Viewing distance with both chairs placed as the match left them, the measure for the
        // backing off checked below.
        float near = Vector3.Distance(rig.Engine.Camera.Position, rig.Engine.Camera.Target);
        // The chair is placed anew before each step, so physics cannot change its path: z runs
        // from -60 to about -114 at a fixed height.
        for (int i = 0; i < 180; i++)
        {
            // Walked off the end of the map and falling, or thrown high over it and away.
            ArenaMatch.Place(gone, new Vector3(3, fallenY, -60 - i * 0.3f), Quaternion.Identity);
            rig.Step();
        }
        var cam = rig.Engine.Camera;
        var s = OnScreen(rig, stays.BodyPosition);
        Assert.True(MathF.Abs(s.X) < 0.9f && MathF.Abs(s.Y) < 0.9f, $"the chair in play lands at {s}");
        // A view that tried to keep both chairs in the picture would have to back off far beyond
        // one and a half times the earlier distance.
        Assert.True(Vector3.Distance(cam.Position, cam.Target) < near * 1.5f, $"the view backed off from {near} to {Vector3.Distance(cam.Position, cam.Target)}");
        // The middle of the picture is the map's ground, not the sky.
        Assert.InRange(cam.Target.Y, -0.5f, 1.5f);
        Assert.InRange(cam.Target.Z, -31f, 15f);
    }
}
