using System.Numerics;

namespace Legwork.Platform;

/// <summary>
/// Turns a <see cref="SolidPart"/> into body, collider and mesh, the same way for every caller: one
/// row per shape says which collider it gets, how the size sets it, and which mesh draws it.
/// </summary>
public static class SolidParts
{
    private readonly record struct Row(MeshShape Mesh, Func<GameObject, Vector3, Collider> Collider);

    private static readonly Row[] Table =
    [
        new(MeshShape.Box, (go, s) => { var c = go.AddComponent<BoxCollider>(); c.Size = s; return c; }),
        new(MeshShape.Capsule, (go, s) => { var c = go.AddComponent<CapsuleCollider>(); c.Radius = s.X / 2; c.Height = s.Y; return c; }),
        // A cylinder is a cylinder: flat on top, so a chair can stand on a post; a capsule's dome or a box's corners would not match what is drawn.
        new(MeshShape.Cylinder, (go, s) => { var c = go.AddComponent<CylinderCollider>(); c.Radius = s.X / 2; c.Height = s.Y; return c; }),
        new(MeshShape.Sphere, (go, s) => { var c = go.AddComponent<SphereCollider>(); c.Radius = s.X / 2; return c; }),
    ];

    /// <summary>The words content files name the shapes with, in the order of <see cref="SolidShape"/>.</summary>
    public static readonly string[] Words = ["box", "capsule", "cylinder", "ball"];

    /// <summary>The shape a content file's word names, or none.</summary>
    public static SolidShape? FromWord(string word)
    {
        int i = Array.IndexOf(Words, word);
        return i < 0 ? null : (SolidShape)i;
    }

    /// <summary>The mesh that draws <paramref name="shape"/>.</summary>
    public static MeshShape MeshOf(SolidShape shape) => Table[(int)shape].Mesh;

    /// <summary>Builds the part as a new object under <paramref name="parent"/> at a local pose.</summary>
    public static GameObject Build(Engine engine, string name, Transform? parent, Vector3 localPosition, Quaternion localRotation, SolidPart part)
    {
        var go = engine.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = localRotation;
        AddTo(go, part);
        return go;
    }

    /// <summary>Gives an existing object the part's body (when it has a mass), collider (unless a ghost) and mesh.</summary>
    public static void AddTo(GameObject go, SolidPart part)
    {
        AddBody(go, part);
        if (!part.Ghost) AddCollider(go, part);
        AddMesh(go, part);
    }

    /// <summary>The part's body alone, when it has a mass.</summary>
    public static Rigidbody? AddBody(GameObject go, SolidPart part)
    {
        if (part.Mass is not { } mass) return null;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.Drag = part.Drag;
        rb.AngularDrag = part.AngularDrag;
        rb.IsKinematic = part.Kinematic;
        return rb;
    }

    /// <summary>The part's collider alone, with its friction, bounce and trigger flag.</summary>
    public static Collider AddCollider(GameObject go, SolidPart part)
    {
        var col = Table[(int)part.Shape].Collider(go, part.Size);
        col.Friction = part.Friction;
        col.Bounciness = part.Bounce;
        col.IsTrigger = part.Trigger;
        return col;
    }

    /// <summary>The part's mesh alone.</summary>
    public static MeshRenderer AddMesh(GameObject go, SolidPart part)
    {
        var mr = go.AddComponent<MeshRenderer>();
        mr.Shape = MeshOf(part.Shape);
        mr.Size = part.Shape == SolidShape.Sphere ? new Vector3(part.Size.X) : part.Size;
        mr.Color = part.Color;
        mr.Checker = part.Checker;
        mr.CheckerSize = part.CheckerSize;
        mr.Gloss = part.Gloss;
        mr.CastShadow = part.CastShadow;
        return mr;
    }
}
