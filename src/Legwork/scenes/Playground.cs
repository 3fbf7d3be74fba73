using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;

namespace Legwork.Scenes;

/// <summary>A lit yard to try chairs in: ground, a gentle ramp, a low step and loose boxes.</summary>
public static class Playground
{
    public const string SceneName = "Playground";

    /// <summary>Chair index the scene builds (set from the command line).</summary>
    public static int ChairIndex;
    public static ChairDefinition? ChairOverride;

    public static void Build(Engine engine)
    {
        engine.Camera.SkyColor = new Vector3(0.62f, 0.78f, 0.93f);
        Ground(engine);
        // Off the straight line so a trot runs free; the ramp climbs 8° onto a landing.
        StaticBox(engine, "Ramp", new Vector3(-4.5f, 0.27f, -7f), new Vector3(4f, 0.3f, 6f), Euler.ToQuaternion(8f, 0, 0), new Color(170, 160, 140));
        StaticBox(engine, "Landing", new Vector3(-4.5f, 0.336f, -10.95f), new Vector3(4f, 1f, 2f), Quaternion.Identity, new Color(160, 150, 132));
        StaticBox(engine, "Step", new Vector3(3.5f, 0.04f, -4f), new Vector3(2.5f, 0.08f, 2f), Quaternion.Identity, new Color(150, 150, 160));
        StaticBox(engine, "Step2", new Vector3(3.5f, 0.08f, -5.5f), new Vector3(2.5f, 0.16f, 1f), Quaternion.Identity, new Color(140, 140, 152));
        for (int i = 0; i < 4; i++)
            LooseBox(engine, $"Crate{i}", new Vector3(-1.9f + (i % 2) * 0.6f, 0.15f + (i / 2) * 0.31f, -2.2f - i * 0.2f), 0.3f, new Color(200, 150, 80));

        ControlsOverlay.Build(engine);
        var def = ChairOverride ?? Chairs.ByIndex(ChairIndex);
        var name = engine.CreateObject("ChairName").AddComponent<UILabel>();
        name.Anchor = name.Pivot = new Vector2(0, 0);
        name.Offset = new Vector2(24, 18);
        name.Size = new Vector2(420, 40);
        name.Align = TextAlign.Left;
        name.FontSize = 30;
        // The extra template has no name in the text table; it shows its number alone.
        var title = Legwork.I18n.Translation.getstring(def.Key);
        name.Text = $"{Math.Clamp(ChairIndex, 0, Chairs.All.Count - 1) + 1}  {(title == def.Key ? "" : title)}";
        var chair = engine.Instantiate(e => ChairBuilder.Build(e, def), Vector3.Zero);

        var camObj = engine.CreateObject("MainCamera");
        var cam = camObj.AddComponent<OrbitCamera>();
        cam.Follow = chair.Transform.Find("LookPoint");
        cam.Distance = 2.6f;
        cam.Pitch = cam.DefaultPitch = 18f;
        engine.CreateObject("PlaygroundKeys").AddComponent<PlaygroundControls>();
    }

    static void Ground(Engine engine)
    {
        var g = engine.CreateObject("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        var col = g.AddComponent<BoxCollider>();
        col.size = new Vector3(80, 1, 80);
        col.friction = 0.8f;
        var mr = g.AddComponent<MeshRenderer>();
        mr.Size = new Vector3(80, 1, 80);
        mr.Color = new Color(108, 150, 92);
        mr.Checker = new Color(98, 138, 84);
        mr.CheckerSize = 1f;
        mr.CastShadow = false;
    }

    public static GameObject StaticBox(Engine engine, string name, Vector3 position, Vector3 size, Quaternion rotation, Color color)
    {
        var go = engine.CreateObject(name);
        go.Transform.SetPositionAndRotation(position, rotation);
        var col = go.AddComponent<BoxCollider>();
        col.size = size;
        col.friction = 0.8f;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Size = size;
        mr.Color = color;
        return go;
    }

    static void LooseBox(Engine engine, string name, Vector3 position, float edge, Color color)
    {
        var go = engine.CreateObject(name);
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1.5f;
        var col = go.AddComponent<BoxCollider>();
        col.size = new Vector3(edge);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Size = new Vector3(edge);
        mr.Color = color;
        mr.CastShadow = true;
    }
}
