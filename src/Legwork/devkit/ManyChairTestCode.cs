using System.Numerics;
using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.DevKit;

/// <summary>
/// The chair stress test: keys Z X C V B N spawn chair templates 0–5 under <see cref="parent"/> (five at once when
/// <see cref="multiple"/>), M clears them, L and K switch the marker's look, and <see cref="dotdot"/> leaves marker trails.
/// Keys are read straight from the keyboard, not through the chair's actions.
/// </summary>
public sealed class ManyChairTestCode : Component
{
    private static readonly Key[] SpawnKeys = [Key.Z, Key.X, Key.C, Key.V, Key.B, Key.N];

    public Func<Engine, GameObject>[] Chairs = [];
    public Transform? parent;
    public MarkerTemplate dot = new();
    public Color material = new(240, 70, 60);
    public Color material2 = new(60, 110, 240);
    public Vector3[] poss = new Vector3[5];
    public bool multiple;
    public bool dotdot;

    protected override void Update()
    {
        var input = Engine.Input;
        for (int i = 0; i < SpawnKeys.Length; i++)
        {
            if (!input.GetKeyDown(SpawnKeys[i])) continue;
            Spawn(i);
            return;
        }
        if (input.GetKeyDown(Key.M)) Clear();
        else if (input.GetKeyDown(Key.L)) dot.Color = material;
        else if (input.GetKeyDown(Key.K)) dot.Color = material2;
    }

    public void Spawn(int template)
    {
        if (parent == null || (uint)template >= (uint)Chairs.Length) return;
        var build = Chairs[template];
        if (!multiple)
        {
            Engine.Instantiate(build, parent: parent);
            return;
        }
        for (int i = 0; i < poss.Length; i++)
            Engine.Instantiate(build, poss[i], Quaternion.Identity, parent);
    }

    public void Clear()
    {
        if (parent == null) return;
        for (int i = parent.ChildCount - 1; i >= 0; i--) Engine.Destroy(parent.GetChild(i).GameObject);
    }

    protected override void FixedUpdate()
    {
        if (!dotdot || parent == null) return;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var c = parent.GetChild(i);
            if (c.GameObject.IsDestroyed || c.ChildCount == 0 || c.GetChild(0).ChildCount == 0) continue;
            var body = c.GetChild(0).GetChild(0).Position;
            Engine.Instantiate(dot.Build, new Vector3(body.X, 0, body.Z), Quaternion.Identity, c);
        }
    }
}

/// <summary>The stress test's trail marker: a small flat disc whose colour the L and K keys change for later markers.</summary>
public sealed class MarkerTemplate
{
    public Color Color = new(240, 70, 60);
    public float Size = 0.04f;

    public GameObject Build(Engine engine)
    {
        var go = engine.CreateObject("dot");
        var mr = go.AddComponent<MeshRenderer>();
        mr.Shape = MeshShape.Cylinder;
        mr.Size = new Vector3(Size, 0.005f, Size);
        mr.Color = Color;
        return go;
    }
}
