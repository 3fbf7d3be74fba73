using Legwork.Chair;
using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork.Frontend;

/// <summary>
/// A chair to look at: the shapes of a chair template standing at rest, without bodies, joints or
/// controls, so a menu can turn it on a stand and nothing in the scene reacts to it.
/// </summary>
public static class DisplayChair
{
    /// <summary>Builds the look of <paramref name="definition"/> under <paramref name="parent"/>, its feet at the parent's origin.</summary>
    public static GameObject Build(Engine engine, ChairDefinition definition, Transform? parent, string name)
    {
        // The template is built in a scratch engine of its own so none of its components ever wake here.
        var scratch = new Engine();
        var source = scratch.Build(() => ChairBuilder.Build(scratch, definition));
        var root = engine.CreateObject(name, parent);
        foreach (var child in source.Transform.Children)
            Copy(engine, child, root.Transform);
        return root;
    }

    /// <summary>
    /// The scale that makes <paramref name="definition"/> fit a box about <paramref name="size"/> metres
    /// tall and wide, so a stool and a dining chair both fill a stand's view.
    /// </summary>
    public static float FitScale(ChairDefinition definition, float size)
    {
        float height = ChairBuilder.StandingHeight(definition) + definition.Seat.Y / 2 + definition.BackHeight;
        float width = MathF.Max(definition.Seat.X, definition.Seat.Z);
        // Small chairs grow only a little: a stool should still look like a stool.
        return MathF.Min(1.4f, MathF.Min(size / height, 0.8f * size / width));
    }

    private static void Copy(Engine engine, Transform from, Transform parent)
    {
        var go = engine.CreateObject(from.GameObject.Name, parent);
        go.Transform.LocalPosition = from.LocalPosition;
        go.Transform.LocalRotation = from.LocalRotation;
        go.Transform.LocalScale = from.LocalScale;
        foreach (var mesh in from.GameObject.Components.OfType<MeshRenderer>())
        {
            var m = go.AddComponent<MeshRenderer>();
            m.Shape = mesh.Shape;
            m.Size = mesh.Size;
            m.Offset = mesh.Offset;
            m.LocalRotation = mesh.LocalRotation;
            m.Color = mesh.Color;
            m.Gloss = mesh.Gloss;
            m.Checker = mesh.Checker;
            m.CheckerSize = mesh.CheckerSize;
            m.CastShadow = mesh.CastShadow;
        }
        foreach (var child in from.Children)
            Copy(engine, child, go.Transform);
    }
}
