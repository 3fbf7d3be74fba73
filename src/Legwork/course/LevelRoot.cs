using System.Numerics;
using Legwork.Platform;

namespace Legwork.Course;

/// <summary>What a level's root carries: its sky and sunlight (put on the camera when the level is shown), where its skip leads, and its stones and their destinations.</summary>
public class LevelRoot : Component
{
    public Vector3 Sky = new(0.55f, 0.75f, 0.95f);
    public Vector3 Light = new(-0.4f, -1f, -0.3f);
    public GameObject? SkipDestination;
    public GameObject[] StoneDestinations = Array.Empty<GameObject>();
    public GameObject[] Stones = Array.Empty<GameObject>();

    protected override void OnEnable()
    {
        Engine.Camera.SkyColor = Sky;
        Engine.Camera.LightDirection = Light;
    }
}
