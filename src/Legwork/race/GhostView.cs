using System.Numerics;
using Legwork.Platform;

namespace Legwork.Race;

/// <summary>
/// Draws a ghost: one translucent mesh per recorded piece, posed from the track at the run's time.
/// Only meshes: no body, no collider, no sound. It fades out near the player's chair and where it
/// stands between the chair and the camera, so it never hides the player.
/// </summary>
public sealed class GhostView
{
    /// <summary>Opacity of a ghost in the clear, 0–255.</summary>
    public const byte Alpha = 140;
    /// <summary>Distances from the player's chair, metres: gone within the first, whole beyond the second.</summary>
    public const float NearGone = 0.45f, NearWhole = 1.3f;
    /// <summary>Distance from the line of sight to the chair, metres, within which the ghost fades.</summary>
    public const float SightGone = 0.3f, SightWhole = 0.8f;

    private static readonly Color Tint = new(150, 205, 255);

    private readonly GhostFile _ghost;
    private readonly GameObject _root;
    private readonly Transform[] _pieces;
    private readonly MeshRenderer[] _renderers;
    private readonly Color[] _colors;
    private int _cursor;
    private byte _shownAlpha = 255;

    public GhostView(Engine engine, GhostFile ghost)
    {
        _ghost = ghost;
        _root = engine.CreateObject("Ghost");
        _pieces = new Transform[ghost.Parts.Length];
        _renderers = new MeshRenderer[ghost.Parts.Length];
        _colors = new Color[ghost.Parts.Length];
        for (int i = 0; i < _pieces.Length; i++)
        {
            var part = ghost.Parts[i];
            var go = engine.CreateObject("GhostPiece", _root.Transform);
            go.Transform.LocalScale = part.Scale;
            var mr = go.AddComponent<MeshRenderer>();
            mr.Shape = part.Shape;
            mr.Size = part.Size;
            mr.Offset = part.Offset;
            mr.LocalRotation = part.LocalRotation;
            mr.Gloss = 0.6f;
            _colors[i] = new Color((byte)((part.Color.R + Tint.R) / 2), (byte)((part.Color.G + Tint.G) / 2), (byte)((part.Color.B + Tint.B) / 2));
            _pieces[i] = go.Transform;
            _renderers[i] = mr;
        }
        SetAlpha(Alpha);
    }

    public GhostFile Ghost => _ghost;
    public GameObject Root => _root;
    /// <summary>The recorded chair's first piece (its body), where the ghost stands.</summary>
    public Transform Body => _pieces[0];
    /// <summary>Opacity the pieces were last given.</summary>
    public byte ShownAlpha => _shownAlpha;

    public void Destroy(Engine engine) => engine.Destroy(_root);

    /// <summary>Poses the ghost at run time <paramref name="time"/> and fades it for the chair at <paramref name="chair"/> seen from <paramref name="eye"/>.</summary>
    public void Show(float time, Vector3? chair, Vector3? eye)
    {
        Pose(time);
        float fade = 1f;
        if (chair is { } c)
        {
            var at = Body.Position;
            fade = Ramp(Vector3.Distance(at, c), NearGone, NearWhole);
            if (eye is { } e) fade = MathF.Min(fade, Ramp(DistanceToSegment(at, e, c), SightGone, SightWhole));
        }
        SetAlpha((byte)MathF.Round(Alpha * fade));
    }

    /// <summary>Sets every piece to the track's pose at <paramref name="time"/>: the sample itself on a sample's time, between two samples a blend.</summary>
    public void Pose(float time)
    {
        var times = _ghost.SampleTimes;
        int n = _ghost.SampleCount;
        if (n == 0) return;
        // Runs move forward: start from where the last frame was and walk.
        if (_cursor >= n || times[_cursor] > time) _cursor = 0;
        while (_cursor + 1 < n && times[_cursor + 1] <= time) _cursor++;
        int a = _cursor;
        if (time <= times[0] || a + 1 >= n || times[a] == time)
        {
            Place(time <= times[0] ? 0 : a, -1, 0);
            return;
        }
        float span = times[a + 1] - times[a];
        Place(a, a + 1, span > 0 ? (time - times[a]) / span : 0);
    }

    private void Place(int a, int b, float k)
    {
        var poses = _ghost.Poses;
        int parts = _pieces.Length;
        for (int i = 0; i < parts; i++)
        {
            int ia = (a * parts + i) * GhostFile.FloatsPerPose;
            var p = new Vector3(poses[ia], poses[ia + 1], poses[ia + 2]);
            var q = new Quaternion(poses[ia + 3], poses[ia + 4], poses[ia + 5], poses[ia + 6]);
            if (b >= 0)
            {
                int ib = (b * parts + i) * GhostFile.FloatsPerPose;
                p = Vector3.Lerp(p, new Vector3(poses[ib], poses[ib + 1], poses[ib + 2]), k);
                q = Quaternion.Slerp(q, new Quaternion(poses[ib + 3], poses[ib + 4], poses[ib + 5], poses[ib + 6]), k);
            }
            _pieces[i].SetPositionAndRotation(p, q);
        }
    }

    private void SetAlpha(byte alpha)
    {
        if (alpha == _shownAlpha) return;
        _shownAlpha = alpha;
        for (int i = 0; i < _renderers.Length; i++)
        {
            _renderers[i].Color = _colors[i].WithAlpha(alpha);
            // Fully faded pieces are not drawn at all.
            _renderers[i].Enabled = alpha > 0;
        }
    }

    private static float Ramp(float d, float gone, float whole) => Math.Clamp((d - gone) / (whole - gone), 0f, 1f);

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0 ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }
}
