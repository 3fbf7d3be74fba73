using System.Numerics;
using Legwork.Platform;

namespace Legwork.Course;

/// <summary>The root of one level: remembers where its movable objects first stood and puts them back.</summary>
public class Levels : Component
{
    public GameObject[] GO = Array.Empty<GameObject>();
    public Vector3[] gopos = Array.Empty<Vector3>();
    public bool inited;

    /// <summary>Takes the objects' positions, the first time only.</summary>
    public void setup()
    {
        if (inited) return;
        gopos = new Vector3[GO.Length];
        for (int i = 0; i < GO.Length; i++) gopos[i] = GO[i].Transform.Position;
        inited = true;
    }

    /// <summary>Puts every object back unrotated and still, then darkens the level's own pads.</summary>
    public void resetpos()
    {
        for (int i = 0; i < GO.Length && i < gopos.Length; i++)
        {
            var go = GO[i];
            go.Transform.Position = gopos[i];
            go.Transform.Rotation = Quaternion.Identity;
            if (go.GetComponent<Rigidbody>() is { } rb)
            {
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
            }
        }
        resetallsavepoint();
    }

    /// <summary>Darkens the pads that are direct children of the root; deeper ones are left alone.</summary>
    public void resetallsavepoint()
    {
        foreach (var child in Transform.Children)
            child.GameObject.GetComponent<SavePoints>()?.resetsavepoint();
    }
}
