namespace Legwork.Platform.Physics;

/// <summary>An unordered pair of ids stored lowest first, so (a, b) and (b, a) are the same key.</summary>
internal readonly record struct ColliderPair(long Low, long High) : IComparable<ColliderPair>
{
    public static ColliderPair Of(long a, long b) => a <= b ? new(a, b) : new(b, a);

    public bool Contains(long id) => Low == id || High == id;

    public int CompareTo(ColliderPair other)
    {
        int c = Low.CompareTo(other.Low);
        return c != 0 ? c : High.CompareTo(other.High);
    }
}
