using Legwork.Platform;

namespace Legwork.Chair;

/// <summary>Switches off contacts among its colliders (the parts of one chair), then removes itself.</summary>
public class ColliderIgnorer : Component
{
    public Collider[] Colliders = Array.Empty<Collider>();

    protected override void Start()
    {
        for (int i = 0; i < Colliders.Length; i++)
            for (int j = i + 1; j < Colliders.Length; j++)
                Engine.Physics.IgnoreCollision(Colliders[i], Colliders[j]);
        Engine.Destroy(this);
    }
}
