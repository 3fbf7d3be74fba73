using System.Numerics;

namespace Legwork.Platform;

public enum MeshShape { Box, Capsule, Cylinder, Sphere, Plane }

/// <summary>
/// A primitive drawn at its object's pose. <see cref="Size"/> is in the object's space:
/// box edge lengths; capsule and cylinder (diameter, length, diameter) along local y;
/// sphere diameter in x; plane (width, ignored, depth).
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape = MeshShape.Box;
    public Vector3 Size = Vector3.One;
    public Vector3 Offset;
    public Quaternion LocalRotation = Quaternion.Identity;
    public Color Color = new(200, 200, 200);
    /// <summary>0 matte to 1 shiny: how strong the highlight is.</summary>
    public float Gloss = 0.2f;
    /// <summary>Draws a checker of this colour over the base (grounds and pads).</summary>
    public Color? Checker;
    public float CheckerSize = 1f;
    /// <summary>Draws a soft contact shadow on the surface below, sized by this mesh's footprint. Builders opt in.</summary>
    public bool CastShadow;

    /// <summary>World matrix of the mesh (unit primitive scaled by Size), in System.Numerics row-vector form.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var t = Transform;
            var scale = t.LossyScale * Size;
            return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(LocalRotation)
                 * Matrix4x4.CreateTranslation(Offset * t.LossyScale)
                 * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        }
    }
}
