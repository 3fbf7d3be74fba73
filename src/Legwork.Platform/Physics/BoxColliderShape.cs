using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Legwork.Platform.Physics;

/// <summary>A box collider centred on its local pose.</summary>
public sealed class BoxColliderShape : PhysicsCollider
{
    // Jitter2 rejects zero extents; a box squeezed to nothing by the game stays a sliver instead.
    private const float MinimumExtent = 1e-4f;

    private readonly BoxShape _box;

    public BoxColliderShape(Vector3 size)
    {
        _box = new BoxShape(Clamp(size).ToJ());
    }

    /// <summary>Full extents in metres. May change every frame while simulating; zero or negative parts become a sliver.</summary>
    public Vector3 Size
    {
        get => _box.Size.ToNumerics();
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Size must be finite.");
            var clamped = Clamp(value);
            if (clamped == Size) return;
            _box.Size = clamped.ToJ();
            ShapeChanged();
        }
    }

    private protected override RigidBodyShape Primitive => _box;

    private static Vector3 Clamp(Vector3 size) => Vector3.Max(size, new Vector3(MinimumExtent));
}
