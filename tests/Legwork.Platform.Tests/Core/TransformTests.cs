/*
 * Checks the conversion between Euler angles in degrees and quaternions, and the conversion
 * between local and world poses in a parent and child pair. The rotation tests compare against
 * quaternions from System.Numerics or against turned vectors; the hierarchy test sets poses on one
 * side and reads them on the other. Forward is −z and the axes are right-handed, which fixes the
 * signs of the expected values.
 */
using System.Numerics;
using Legwork.Platform;

namespace Legwork.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since turned vectors carry small float errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(90, 0, 0, 0, 1, 0)]    // pitch about x: forward (−z) turns to +y
    [InlineData(0, 90, 0, -1, 0, 0)]   // yaw about y: forward turns to −x
    [InlineData(0, 0, 90, 0, 0, -1)]   // roll about z leaves forward alone
    public void Single_axis_angles_turn_forward_the_right_handed_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var q = Euler.ToQuaternion(x, y, z);
        Near(new Vector3(fx, fy, fz), Vector3.Transform(-Vector3.UnitZ, q));
    }

    [Fact]
    public void Angles_compose_about_z_then_x_then_y()
    {
        // Three different angles, so that swapping the order of any two axes changes the result.
        var q = Euler.ToQuaternion(30, 40, 50);
        var byHand = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * MathF.PI / 180)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * MathF.PI / 180)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * MathF.PI / 180);
        // Takes the absolute value because q and −q are the same rotation, with a dot product of
        // −1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, byHand)) > 0.99999f);
        // Applying the product to a vector rotates about z first.
        var v = new Vector3(1, 0, 0);
        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * MathF.PI / 180)), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * MathF.PI / 180)), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * MathF.PI / 180));
        Near(stepwise, Vector3.Transform(v, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(45, 300, 270)]
    [InlineData(350, 60, 90)]
    [InlineData(80, 170, 5)]
    [InlineData(0, 0, 0)]
    [InlineData(90, 30, 0)]   // gimbal lock: the turn folds into y
    public void Angles_round_trip_through_quaternions(float x, float y, float z)
    {
        // Compares rotations instead of angles: at x = 90 several angle triples describe the same
        // turn, so the returned numbers may differ.
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.ToQuaternion(Euler.FromQuaternion(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void World_and_local_poses_agree_through_a_hierarchy()
    {
        var engine = new Engine();
        var parent = engine.CreateObject("p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = Euler.ToQuaternion(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = engine.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, -1);
        // The local (0, 0, −1) is scaled to (0, 0, −2), turned by the 90° yaw to (−2, 0, 0) and
        // moved by (1, 2, 3), giving (−1, 2, 3).
        Near(new Vector3(1 - 2, 2, 3), child.Transform.Position);
        // Setting a world position must undo the parent's move, turn and scale to find the local
        // one; reading it back checks that.
        child.Transform.Position = new Vector3(5, 5, 5);
        Near(new Vector3(5, 5, 5), child.Transform.Position);
        var before = child.Transform.Position;
        // Detaching keeps the world position, so the local one has to change.
        child.Transform.SetParent(null);
        Near(before, child.Transform.Position);
        Near(new Vector3(-1, 0, 0), parent.Transform.Forward);
        Near(new Vector3(0, 0, -1), parent.Transform.Right);
        Near(Vector3.UnitY, parent.Transform.Up);
    }
}
