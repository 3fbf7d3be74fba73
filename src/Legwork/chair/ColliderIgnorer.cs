using Legwork.Platform;

namespace Legwork.Chair;

/// <summary>Switches off contacts among its colliders (the parts of one chair), then removes itself.</summary>
public class ColliderIgnorer : Component
{
    public Collider[] Colliders = Array.Empty<Collider>();

    protected override void Start()
    {
        Engine.Physics.IgnoreCollisions(Colliders);
        Engine.Destroy(this);
    }
}
