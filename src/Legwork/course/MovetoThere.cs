using Legwork.Platform;

namespace Legwork.Course;

/// <summary>Moves its object under the map's root, keeping where it stands, then removes itself.</summary>
public class MovetoThere : Component
{
    protected override void Start()
    {
        if (Engine.Find("TheMapisHere") is { } map) Transform.SetParent(map.Transform, keepWorld: true);
        Engine.Destroy(this);
    }
}
