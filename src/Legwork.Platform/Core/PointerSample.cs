using System.Numerics;

namespace Legwork.Platform;

/// <summary>One pointer (mouse or touch) as the host saw it this frame, in screen pixels.</summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Down);
