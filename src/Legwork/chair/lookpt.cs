/*
 * Start seeds the running average with the feet's centre, then each Update blends in 1% of the new
 * centre and places the object above the result.
 */
using System.Numerics;
using Legwork.Platform;

namespace Legwork.Chair;

/// <summary>Keeps its object hovering <see cref="high"/> above the smoothed centre of the feet.</summary>
public class lookpt : Component
{
    public Transform[] bottom = Array.Empty<Transform>();
    public Transform? targetrotation;
    public float high;
    public float x, y, z;
    public bool turnon;
    public Vector3 tempbottom;

    private Vector3 Centre()
    {
        var sum = Vector3.Zero;
        foreach (var b in bottom) sum += b.Position;
        // The fixed 0.25 makes this a mean only with four entries in bottom; an empty array gives
        // the origin.
        return 0.25f * sum;
    }

    protected override void Start() => tempbottom = Centre();

    protected override void Update()
    {
        if (turnon)
        {
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(x, e.Y, z);
        }
        tempbottom = (Centre() + 99f * tempbottom) / 100f;
        Transform.Position = tempbottom + new Vector3(0, high, 0);
    }
}
