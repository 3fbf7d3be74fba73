using System.IO.Compression;
using System.Numerics;
using System.Text;
using Legwork.Platform;

namespace Legwork.Race;

/// <summary>A ghost that cannot be used: damaged, foreign, or made before the level or chair changed.</summary>
public sealed class GhostFileException(string message) : Exception(message);

/// <summary>How one drawn piece of the recorded chair looks.</summary>
public readonly record struct GhostPart(MeshShape Shape, Vector3 Size, Vector3 Offset, Quaternion LocalRotation, Color Color, Vector3 Scale);

/// <summary>
/// The best run of a level as a ghost: the level and chair it was run on (with hashes of their
/// content, so a changed level or chair drops it), the run's time, the times at which each
/// checkpoint pad was lit, the look of the chair's pieces and their world poses through the run.
/// Stored compressed with a check sum over the content.
/// </summary>
public sealed class GhostFile
{
    /// <summary>Bump whenever the layout or anything a ghost depends on changes.</summary>
    public const int FormatVersion = 1;
    /// <summary>Largest file read from disk, compressed and unpacked.</summary>
    public const int MaxBytes = 64 << 20;
    public const int MaxParts = 64;
    /// <summary>Longest run kept as a ghost: an hour at one sample per 0.02 s physics step.</summary>
    public const int MaxSamples = 3600 * 50;
    public const int MaxCheckpoints = 16;
    private static readonly byte[] Magic = "LWGHOST\n"u8.ToArray();

    public int Level { get; init; }
    public ulong LevelHash { get; init; }
    public int Chair { get; init; }
    public ulong ChairHash { get; init; }
    /// <summary>The run's time as the timer showed it at the finish, seconds.</summary>
    public float Time { get; set; }
    /// <summary>Pad index within the level and the run time at which it was first lit.</summary>
    public List<(int Pad, float Time)> Checkpoints { get; } = new();
    public GhostPart[] Parts { get; set; } = Array.Empty<GhostPart>();
    /// <summary>Run time of each sample, rising.</summary>
    public float[] SampleTimes { get; set; } = Array.Empty<float>();
    /// <summary>Per sample, per part: position (3 floats) then rotation (x, y, z, w).</summary>
    public float[] Poses { get; set; } = Array.Empty<float>();
    public int SampleCount { get; set; }

    public const int FloatsPerPose = 7;

    public byte[] Encode()
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(Level);
            w.Write(LevelHash);
            w.Write(Chair);
            w.Write(ChairHash);
            w.Write(Time);
            w.Write(Checkpoints.Count);
            foreach (var (pad, t) in Checkpoints)
            {
                w.Write(pad);
                w.Write(t);
            }
            w.Write(Parts.Length);
            foreach (var p in Parts)
            {
                w.Write((byte)p.Shape);
                Write(w, p.Size);
                Write(w, p.Offset);
                Write(w, p.LocalRotation);
                w.Write(p.Color.R); w.Write(p.Color.G); w.Write(p.Color.B); w.Write(p.Color.A);
                Write(w, p.Scale);
            }
            w.Write(SampleCount);
            for (int i = 0; i < SampleCount; i++) w.Write(SampleTimes[i]);
            int floats = SampleCount * Parts.Length * FloatsPerPose;
            for (int i = 0; i < floats; i++) w.Write(Poses[i]);
        }
        var content = body.ToArray();
        using var packed = new MemoryStream();
        using (var gz = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            gz.Write(content);
            gz.Write(BitConverter.GetBytes(Hash(content)));
        }
        return packed.ToArray();
    }

    /// <summary>Reads a ghost; anything damaged or foreign is a <see cref="GhostFileException"/>.</summary>
    public static GhostFile Decode(byte[] packed)
    {
        byte[] all;
        try
        {
            using var gz = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
            using var mem = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = gz.Read(buffer)) > 0)
            {
                if (mem.Length + n > MaxBytes) throw new GhostFileException("too large");
                mem.Write(buffer, 0, n);
            }
            all = mem.ToArray();
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            throw new GhostFileException("not a ghost file");
        }
        if (all.Length < Magic.Length + 12 || !all.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new GhostFileException("not a ghost file");
        var content = all.AsSpan(0, all.Length - 8);
        try
        {
            using var r = new BinaryReader(new MemoryStream(all, 0, all.Length - 8), Encoding.UTF8);
            r.ReadBytes(Magic.Length);
            int version = r.ReadInt32();
            if (version != FormatVersion) throw new GhostFileException($"format {version}, this game reads format {FormatVersion}");
            if (BitConverter.ToUInt64(all, all.Length - 8) != Hash(content)) throw new GhostFileException("damaged (check sum does not match)");
            var ghost = new GhostFile
            {
                Level = r.ReadInt32(),
                LevelHash = r.ReadUInt64(),
                Chair = r.ReadInt32(),
                ChairHash = r.ReadUInt64(),
                Time = r.ReadSingle(),
            };
            if (!float.IsFinite(ghost.Time) || ghost.Time <= 0) throw new GhostFileException("damaged (run time)");
            int checkpoints = Count(r, MaxCheckpoints, "checkpoints");
            for (int i = 0; i < checkpoints; i++) ghost.Checkpoints.Add((r.ReadInt32(), Finite(r.ReadSingle())));
            int parts = Count(r, MaxParts, "parts");
            if (parts == 0) throw new GhostFileException("damaged (no parts)");
            var list = new GhostPart[parts];
            for (int i = 0; i < parts; i++)
            {
                byte shape = r.ReadByte();
                if (shape > (byte)MeshShape.Plane) throw new GhostFileException($"damaged (part {i} has shape {shape})");
                list[i] = new GhostPart((MeshShape)shape, ReadVector(r), ReadVector(r), ReadQuaternion(r),
                    new Color(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte()), ReadVector(r));
            }
            int samples = Count(r, MaxSamples, "samples");
            long floats = (long)samples * parts * FloatsPerPose;
            // The counts are checked against what is left before anything that size is made.
            if (r.BaseStream.Length - r.BaseStream.Position != (samples + floats) * 4L)
                throw new GhostFileException("damaged (sample count does not match the content)");
            var times = new float[samples];
            float last = float.NegativeInfinity;
            for (int i = 0; i < samples; i++)
            {
                times[i] = Finite(r.ReadSingle());
                if (times[i] < last) throw new GhostFileException($"damaged (sample {i} goes back in time)");
                last = times[i];
            }
            var poses = new float[floats];
            for (long i = 0; i < floats; i++) poses[i] = Finite(r.ReadSingle());
            ghost.Parts = list;
            ghost.SampleTimes = times;
            ghost.Poses = poses;
            ghost.SampleCount = samples;
            return ghost;
        }
        catch (EndOfStreamException)
        {
            throw new GhostFileException("damaged (cut short)");
        }
    }

    /// <summary>The best run's time at pad <paramref name="pad"/>, if it lit that pad.</summary>
    public bool TryCheckpoint(int pad, out float time)
    {
        foreach (var (p, t) in Checkpoints)
            if (p == pad)
            {
                time = t;
                return true;
            }
        time = 0;
        return false;
    }

    private static int Count(BinaryReader r, int max, string what)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > max) throw new GhostFileException($"damaged ({n} {what})");
        return n;
    }

    private static float Finite(float f) => float.IsFinite(f) ? f : throw new GhostFileException("damaged (a number is not finite)");
    private static void Write(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
    private static void Write(BinaryWriter w, Quaternion q) { w.Write(q.X); w.Write(q.Y); w.Write(q.Z); w.Write(q.W); }
    private static Vector3 ReadVector(BinaryReader r) => new(Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()));
    private static Quaternion ReadQuaternion(BinaryReader r) => new(Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()));

    /// <summary>FNV-1a, 64 bits: a check sum and the content hash of levels and chairs.</summary>
    public static ulong Hash(ReadOnlySpan<byte> data) => Fnv1a.Hash(data);
}
