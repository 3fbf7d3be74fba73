using Legwork.Platform;

namespace Legwork.Course;

/// <summary>Removes its object after <see cref="time"/> seconds of game time.</summary>
public class SelfDestroy : Component
{
    public float time;

    protected override void Start() => Invoke(nameof(selfDestroy), time);

    public void selfDestroy() => Engine.Destroy(GameObject);
}
