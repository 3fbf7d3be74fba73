using Legwork.Chair;
using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork.Course;

/// <summary>Chair templates for play: a built chair with its run state, camera follow point and marker.</summary>
public static class CourseChair
{
    /// <summary>The template of a chair definition, ready for the course or the arena.</summary>
    public static Func<Engine, GameObject> Template(ChairDefinition definition) => engine => Attach(engine, ChairBuilder.Build(engine, definition));

    /// <summary>Adds the run state to a chair instance built by <see cref="ChairBuilder"/>; returns the root.</summary>
    public static GameObject Attach(Engine engine, GameObject root, bool turnOff = false)
    {
        var body = root.Transform.GetChild(0).GetChild(0).GameObject;
        var follow = engine.CreateObject("CamFollow", root.Transform);
        follow.Transform.LocalPosition = body.Transform.LocalPosition;
        var data = body.AddComponent<ChairData>();
        data.camFollow = follow.Transform;
        data.turnOff = turnOff;
        var parts = body.GetComponentsInChildren<Legs1>();
        var legs = new List<Legs1>();
        foreach (var part in parts)
        {
            part.ChairData = data;
            if (part.GameObject != body) legs.Add(part);
        }
        data.legs = legs.ToArray();
        var feet = new List<Transform>();
        foreach (var name in ChairBuilder.LegNames)
            if (FindDeep(body.Transform, name + "Foot") is { } foot) feet.Add(foot);
        data.foot = feet.ToArray();
        body.AddComponent<G_Chair>();
        return root;
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        foreach (var c in t.Children)
            if (FindDeep(c, name) is { } hit) return hit;
        return null;
    }
}
