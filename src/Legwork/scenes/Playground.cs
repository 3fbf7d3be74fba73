/*
 * Builds an outdoor test yard with ground, obstacles and crates, then the player's chair and an
 * orbit camera that follows it. Build takes the chair from the settings and hands the same
 * settings object to PlaygroundControls. Its digit keys change the index and load the scene again,
 * so a swap runs Build from the start. StressTest adds a separate spawner that receives chair
 * factories and spawn points, not finished chairs.
 */
using System.Numerics;
using Legwork.DevKit;
using Legwork.Chair;
using Legwork.DevTools;
using Legwork.Platform;

namespace Legwork.Scenes;

/// <summary>A lit yard to try chairs in: ground, a gentle ramp, a low step and loose boxes.</summary>
public static class Playground
{
    public const string SceneName = "Playground";

    /// <summary>Edge of the square ground, metres: a minute of the fastest chair (about 100 m) from the middle stays on it.</summary>
    public const float GroundSize = 260f;

    public static void Build(Engine engine, PlaygroundSettings settings)
    {
        engine.Camera.SkyColor = new Vector3(0.62f, 0.78f, 0.93f);
        Ground(engine);
        // Off the straight line so a trot runs free; the ramp climbs 8° onto a landing.
        StaticBox(engine, "Ramp", new Vector3(-4.5f, 0.27f, -7f), new Vector3(4f, 0.3f, 6f), Euler.ToQuaternion(8f, 0, 0), new Color(170, 160, 140));
        // Meets the upper end of the ramp: the ramp's top edge there is at 0.27 + 0.15 * cos 8° +
        // 3 * sin 8° = 0.836, the same as 0.336 + 0.5 here, and both edges lie at z -9.95. A
        // change to the ramp's angle, size or place needs new numbers here.
        StaticBox(engine, "Landing", new Vector3(-4.5f, 0.336f, -10.95f), new Vector3(4f, 1f, 2f), Quaternion.Identity, new Color(160, 150, 132));
        StaticBox(engine, "Step", new Vector3(3.5f, 0.04f, -4f), new Vector3(2.5f, 0.08f, 2f), Quaternion.Identity, new Color(150, 150, 160));
        // Starts where the first step ends, at z -5, and is twice as high, so the chair climbs
        // 0.08 twice.
        StaticBox(engine, "Step2", new Vector3(3.5f, 0.08f, -5.5f), new Vector3(2.5f, 0.16f, 1f), Quaternion.Identity, new Color(140, 140, 152));
        // The remainder picks the column and the quotient the height, while each crate stands 0.2
        // further back: crate 3 starts at (-1.3, 0.46, -2.8).
        for (int i = 0; i < 4; i++)
            LooseBox(engine, $"Crate{i}", new Vector3(-1.9f + (i % 2) * 0.6f, 0.15f + (i / 2) * 0.31f, -2.2f - i * 0.2f), 0.3f, new Color(200, 150, 80));

        ControlsOverlay.Build(engine);
        // An override wins over the index.
        var def = settings.ChairOverride ?? Chairs.ByIndex(settings.ChairIndex);
        var name = engine.CreateObject("ChairName").AddComponent<UILabel>();
        name.Anchor = name.Pivot = new Vector2(0, 0);
        name.Offset = new Vector2(24, 18);
        name.Size = new Vector2(420, 40);
        name.Align = TextAlign.Left;
        name.FontSize = 30;
        // Counts from 1 like the digit keys. The clamp keeps the number within the catalogue when
        // the index is not: -1 shows as 1.
        name.Text = $"{Math.Clamp(settings.ChairIndex, 0, Chairs.All.Count - 1) + 1}  {Chairs.NameOf(def)}";
        var keys = engine.CreateObject("PlaygroundHint").AddComponent<UILabel>();
        keys.Anchor = keys.Pivot = new Vector2(0, 0);
        keys.Offset = new Vector2(24, 58);
        keys.Size = new Vector2(520, 28);
        keys.Align = TextAlign.Left;
        keys.FontSize = 20;
        keys.Language = 0;
        keys.Text = $"1-{Chairs.All.Count}: chair   T: trot   {PlaygroundControls.ResetKey}: reset";
        var chair = engine.Instantiate(e => ChairBuilder.Build(e, def), Vector3.Zero);

        var camObj = engine.CreateObject("MainCamera");
        var cam = camObj.AddComponent<OrbitCamera>();
        // The chair must be built by now, since the camera follows a child of it that is found by
        // name.
        cam.Follow = chair.Transform.Find("LookPoint");
        cam.Distance = 2.6f;
        cam.Pitch = cam.DefaultPitch = 18f;
        // The scene's settings replace the component's own fresh ones; without this the start
        // options would be lost and a chair swap would not reach the next build.
        engine.CreateObject("PlaygroundKeys").AddComponent<PlaygroundControls>().Settings = settings;
        StressTest(engine);
        // Build runs again on each reset or swap, so the object is added only when none is there.
        if (engine.FindObjectOfType<InspectorKey>() == null) engine.CreateObject("InspectorKey").AddComponent<InspectorKey>();
        engine.CreateObject("test").AddComponent<test>();
    }

    /// <summary>Five spawn points in a row ahead of the start chair, a metre and a half apart.</summary>
    public static readonly Vector3[] StressPositions = [new(-3f, 0, -3f), new(-1.5f, 0, -3f), new(0, 0, -3f), new(1.5f, 0, -3f), new(3f, 0, -3f)];

    /// <summary>The chair stress test: the first six course chairs, spawned five at a time under one scene object.</summary>
    public static ManyChairTestCode StressTest(Engine engine)
    {
        var parent = engine.CreateObject("StressChairs");
        var test = engine.CreateObject("ManyChairTest").AddComponent<ManyChairTestCode>();
        test.parent = parent.Transform;
        // These are functions that build a chair when called; nothing is spawned on this line.
        test.Chairs = Chairs.All.Take(6).Select(StressChair).ToArray();
        // A copy, so changes to the test's points leave the shared array as it is.
        test.poss = (Vector3[])StressPositions.Clone();
        test.multiple = true;
        return test;
    }

    // A course chair that leaves the camera to the player's chair.
    private static Func<Engine, GameObject> StressChair(ChairDefinition definition) =>
        e => Legwork.Course.CourseChair.Attach(e, ChairBuilder.Build(e, definition), turnOff: true);

    private static void Ground(Engine engine)
    {
        var g = engine.CreateObject("Ground");
        // The box is 1 thick and centred half of that below zero, which puts its surface at height
        // 0; the other heights in the yard count from there.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        var col = g.AddComponent<BoxCollider>();
        col.Size = new Vector3(GroundSize, 1, GroundSize);
        col.Friction = 0.8f;
        var mr = g.AddComponent<MeshRenderer>();
        mr.Size = new Vector3(GroundSize, 1, GroundSize);
        mr.Color = new Color(108, 150, 92);
        mr.Checker = new Color(98, 138, 84);
        mr.CheckerSize = 1f;
        mr.CastShadow = false;
    }

    /// <summary>
    /// Gets a collider but no rigid body, so it stays where it is put. The position is the centre
    /// of the box, and collider and mesh share one size so that what is seen is what is hit.
    /// </summary>
    public static GameObject StaticBox(Engine engine, string name, Vector3 position, Vector3 size, Quaternion rotation, Color color)
    {
        var go = engine.CreateObject(name);
        go.Transform.SetPositionAndRotation(position, rotation);
        var col = go.AddComponent<BoxCollider>();
        col.Size = size;
        col.Friction = 0.8f;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Size = size;
        mr.Color = color;
        return go;
    }

    private static void LooseBox(Engine engine, string name, Vector3 position, float edge, Color color)
    {
        var go = engine.CreateObject(name);
        go.Transform.Position = position;
        // The rigid body is what lets a chair push the crate about, unlike the boxes from
        // StaticBox.
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 1.5f;
        var col = go.AddComponent<BoxCollider>();
        col.Size = new Vector3(edge);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Size = new Vector3(edge);
        mr.Color = color;
        mr.CastShadow = true;
    }
}
