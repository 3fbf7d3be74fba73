using System.Numerics;
using Legwork.Platform;

namespace Legwork.Race;

/// <summary>
/// Keeps the world pose of every drawn piece of the player's chair while a run goes on: one sample
/// per frame in which the physics stepped (the pose is unchanged in between), stamped with the
/// run's time. The buffers are kept from run to run, so steady play allocates nothing.
/// </summary>
public sealed class GhostRecorder
{
    /// <summary>Samples room is made for up front: two minutes at one per 0.02 s step.</summary>
    private const int InitialSamples = 6000;

    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    private GhostPart[] _parts = Array.Empty<GhostPart>();
    private float[] _times = Array.Empty<float>();
    private float[] _poses = Array.Empty<float>();
    private int _count;

    public bool Recording { get; private set; }
    public int Chair { get; private set; }
    public int SampleCount => _count;
    /// <summary>The run went on too long to keep; it makes no ghost.</summary>
    public bool Overflowed { get; private set; }

    /// <summary>Starts a run with the pieces of <paramref name="chairRoot"/> as they are now; the body's piece comes first.</summary>
    public void Begin(GameObject chairRoot, Transform? body, int chair)
    {
        var list = chairRoot.GetComponentsInChildren<MeshRenderer>();
        list.RemoveAll(r => !r.IsActiveAndEnabled);
        int first = list.FindIndex(r => r.Transform == body);
        if (first > 0) (list[0], list[first]) = (list[first], list[0]);
        if (list.Count > GhostFile.MaxParts) list.RemoveRange(GhostFile.MaxParts, list.Count - GhostFile.MaxParts);
        _renderers = list.ToArray();
        _parts = new GhostPart[_renderers.Length];
        for (int i = 0; i < _parts.Length; i++)
        {
            var r = _renderers[i];
            _parts[i] = new GhostPart(r.Shape, r.Size, r.Offset, r.LocalRotation, r.Color, r.Transform.LossyScale);
        }
        Chair = chair;
        _count = 0;
        Overflowed = false;
        Recording = _parts.Length > 0;
        Reserve(InitialSamples);
    }

    public void Stop() => Recording = false;

    /// <summary>Stores the pieces' poses at run time <paramref name="time"/>; a second sample at the same time replaces the first.</summary>
    public void Sample(float time)
    {
        if (!Recording) return;
        if (_count > 0 && _times[_count - 1] >= time) _count--;
        if (_count >= GhostFile.MaxSamples)
        {
            Overflowed = true;
            Recording = false;
            return;
        }
        if (_count == _times.Length) Reserve(_times.Length * 2);
        _times[_count] = time;
        int at = _count * _parts.Length * GhostFile.FloatsPerPose;
        foreach (var r in _renderers)
        {
            var t = r.Transform;
            Vector3 p = t.Position;
            Quaternion q = t.Rotation;
            _poses[at++] = p.X; _poses[at++] = p.Y; _poses[at++] = p.Z;
            _poses[at++] = q.X; _poses[at++] = q.Y; _poses[at++] = q.Z; _poses[at++] = q.W;
        }
        _count++;
    }

    private void Reserve(int samples)
    {
        samples = Math.Min(samples, GhostFile.MaxSamples);
        if (_times.Length < samples) Array.Resize(ref _times, samples);
        int floats = samples * _parts.Length * GhostFile.FloatsPerPose;
        if (_poses.Length < floats) Array.Resize(ref _poses, floats);
    }

    /// <summary>The run so far as a ghost file of <paramref name="level"/>.</summary>
    public GhostFile ToFile(int level, float time, IEnumerable<(int Pad, float Time)> checkpoints)
    {
        var ghost = new GhostFile
        {
            Level = level,
            LevelHash = GhostStore.LevelHash(level),
            Chair = Chair,
            ChairHash = GhostStore.ChairHash(Chair),
            Time = time,
            Parts = (GhostPart[])_parts.Clone(),
            SampleTimes = _times[.._count],
            Poses = _poses[..(_count * _parts.Length * GhostFile.FloatsPerPose)],
            SampleCount = _count,
        };
        ghost.Checkpoints.AddRange(checkpoints);
        return ghost;
    }
}
