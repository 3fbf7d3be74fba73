/*
 * Checks the geometry of the built-in level files without running the course. Tops turns each
 * level from LevelBuilder.LoadAll into flat rectangles with a height, and both tests compare those
 * rectangles. Faults are gathered over all levels before asserting, so one failure lists them all.
 */
using System.Numerics;
using Legwork.Course;
using Legwork.Scenes;

namespace Legwork.Tests.Course;

/// <summary>What the level files look like, read from the files themselves.</summary>
public class LevelLookTests
{
    private readonly record struct Top(string Name, float Y, float X0, float X1, float Z0, float Z1);

    // The top faces of a level's level boxes: the ground as the builder lays it, and every unturned box.
    private static List<Top> Tops(LevelFile level)
    {
        var g = level.GroundSize;
        // The ground is centred on X but starts 2 m behind the origin on Z: a length of 20 covers
        // -2 to 18.
        var tops = new List<Top> { new("Ground", 0, -g.X / 2, g.X / 2, -2f, g.Z - 2f) };
        foreach (var p in level.Pieces)
        {
            // A turned box has no top that these axis-aligned ranges could describe.
            if (p.Rotation != Vector3.Zero) continue;
            tops.Add(new(p.Name, p.Position.Y + p.Size.Y / 2, p.Position.X - p.Size.X / 2, p.Position.X + p.Size.X / 2,
                p.Position.Z - p.Size.Z / 2, p.Position.Z + p.Size.Z / 2));
        }
        return tops;
    }

    [Fact]
    public void No_two_tops_at_one_height_cover_each_other_where_they_would_flicker()
    {
        var faults = new List<string>();
        foreach (var level in LevelBuilder.LoadAll())
        {
            var tops = Tops(level);
            for (int i = 0; i < tops.Count; i++)
                for (int j = i + 1; j < tops.Count; j++)
                {
                    var (a, b) = (tops[i], tops[j]);
                    // The overlap on each axis is the smaller end minus the larger start: 0 to 2
                    // against 1 to 3 gives 1. Boxes that only touch give 0 and gaps give less, so
                    // both pass.
                    float w = MathF.Min(a.X1, b.X1) - MathF.Max(a.X0, b.X0), d = MathF.Min(a.Z1, b.Z1) - MathF.Max(a.Z0, b.Z0);
                    if (MathF.Abs(a.Y - b.Y) < 0.002f && w > 0.001f && d > 0.001f)
                        faults.Add($"level {level.Index}: {a.Name} and {b.Name} share a top at {a.Y:F3} m over {w:F2} x {d:F2} m");
                }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_tree_trunk_stands_on_a_top_beneath_it()
    {
        var faults = new List<string>();
        foreach (var level in LevelBuilder.LoadAll())
        {
            var tops = Tops(level);
            foreach (var trunk in level.Pieces.Where(p => p.Name.StartsWith("Trunk", StringComparison.Ordinal)))
            {
                float bottom = trunk.Position.Y - trunk.Size.Y / 2;
                var (x, z) = (trunk.Position.X, trunk.Position.Z);
                // A trunk's own top is in the list too, but lies a trunk's height above its bottom
                // and so does not match.
                if (!tops.Any(t => MathF.Abs(t.Y - bottom) < 0.01f && x > t.X0 && x < t.X1 && z > t.Z0 && z < t.Z1))
                    faults.Add($"level {level.Index}: {trunk.Name} at ({x}, {bottom}, {z}) stands on air");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
