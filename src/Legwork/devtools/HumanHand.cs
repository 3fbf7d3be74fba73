namespace Legwork.DevTools;

/// <summary>
/// A person's hand between what a player wants pressed and the keys: every press and release lands
/// <see cref="Latency"/> after the decision, moved by a seeded random amount of up to ±<see cref="Jitter"/>;
/// a key is pressed again no sooner than <see cref="MinPressInterval"/> after its last press was meant,
/// and a tap is held at least <see cref="MinHold"/>. The same seed gives the same hand.
/// </summary>
public sealed class HumanHand
{
    /// <summary>Seconds from a decision to the key moving, on average.</summary>
    public const float Latency = 0.04f;
    /// <summary>Seconds each press and release is moved by, at most, either way.</summary>
    public const float Jitter = 0.04f;
    /// <summary>Shortest time a finger holds a key down, seconds.</summary>
    public const float MinHold = 0.12f;

    /// <summary>Seconds between one press of a key and the next, at the least (a person's fastest beat).</summary>
    public float MinPressInterval { get; init; } = 0.25f;

    private sealed class KeyState
    {
        public bool Wanted, Down, Skipped;
        public readonly Queue<(double At, bool Down)> Moves = new();
        public double LastPlanned = double.NegativeInfinity, LastPress = double.NegativeInfinity, LastMove = double.NegativeInfinity;
    }

    private readonly Random _random;
    private KeyState[] _keys = Array.Empty<KeyState>();

    public HumanHand(int seed) => _random = new Random(seed);

    /// <summary>Turns this frame's wanted keys into the keys the hand holds at <paramref name="now"/> (seconds), in place.</summary>
    public void Apply(bool[] keys, double now)
    {
        if (_keys.Length != keys.Length)
        {
            _keys = new KeyState[keys.Length];
            for (int i = 0; i < keys.Length; i++) _keys[i] = new KeyState();
        }
        for (int k = 0; k < keys.Length; k++)
        {
            var s = _keys[k];
            if (keys[k] != s.Wanted)
            {
                s.Wanted = keys[k];
                if (s.Wanted && s.Moves.Count >= 2)
                    s.Skipped = true; // wished faster than the hand goes: this tap is missed, release and all
                else if (s.Wanted)
                {
                    double planned = Math.Max(now, s.LastPlanned + MinPressInterval);
                    s.LastPlanned = planned;
                    s.LastPress = Later(s, planned + Move());
                    s.Moves.Enqueue((s.LastPress, true));
                }
                else if (s.Skipped) s.Skipped = false;
                else s.Moves.Enqueue((Later(s, Math.Max(now + Move(), s.LastPress + MinHold)), false));
            }
            while (s.Moves.Count > 0 && s.Moves.Peek().At <= now) s.Down = s.Moves.Dequeue().Down;
            keys[k] = s.Down;
        }
    }

    // One finger: its moves come in the order they were meant.
    private static double Later(KeyState s, double at)
    {
        s.LastMove = Math.Max(at, s.LastMove + 0.001);
        return s.LastMove;
    }

    private double Move() => Latency + (_random.NextDouble() * 2 - 1) * Jitter;
}
