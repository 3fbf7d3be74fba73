using System.Numerics;
using Legwork.Platform.Physics;

namespace Legwork.Platform.Tests.Physics;

/// <summary>Small builders for test worlds: a ground slab, boxes and a four-legged rig.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    /// <summary>A static 40 × 1 × 40 m slab whose top face is at y = 0, on the "Ground" layer.</summary>
    public static PhysicsBody Ground(PhysicsWorld world)
    {
        var ground = world.CreateBody(isStatic: true);
        ground.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddCollider(new BoxColliderShape(new Vector3(40f, 1f, 40f)) { Layer = PhysicsLayers.Ground });
        return ground;
    }

    public static PhysicsBody Box(PhysicsWorld world, Vector3 position, Vector3 size, float mass = 1f)
    {
        var body = world.CreateBody();
        body.Position = position;
        body.AddCollider(new BoxColliderShape(size));
        body.Mass = mass;
        return body;
    }

    public static void Run(PhysicsWorld world, float seconds, Action<int>? beforeStep = null)
    {
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++)
        {
            beforeStep?.Invoke(i);
            world.Step(Step);
        }
    }

    /// <summary>Rotation angle of a unit quaternion in radians, 0 to π.</summary>
    public static float Angle(Quaternion q) => 2f * MathF.Acos(MathF.Min(MathF.Abs(Quaternion.Normalize(q).W), 1f));

    public static float Degrees(float radians) => radians * 180f / MathF.PI;

    public static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
}
