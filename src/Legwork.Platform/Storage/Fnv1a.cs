namespace Legwork.Platform;

/// <summary>FNV-1a, 64 bits: the check sum of our own file formats and the content hash of levels and chairs.</summary>
public static class Fnv1a
{
    public const ulong Offset = 14695981039346656037UL;
    public const ulong Prime = 1099511628211UL;

    public static ulong Hash(ReadOnlySpan<byte> data)
    {
        ulong h = Offset;
        foreach (var b in data)
        {
            h ^= b;
            h *= Prime;
        }
        return h;
    }
}
