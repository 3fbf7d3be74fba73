/*
 * Works out where each chair starts and shuffles the start slots. StartingPosition takes the
 * number of players from the length of posids, so randomPos must have filled that list before the
 * row and ring layouts are asked for. Awake raises the flag first and the next StartingPosition
 * call lowers it, whatever the game, so the opening height goes to that one call and later ones
 * get the lower start.
 */
using System.Numerics;

namespace Legwork.Arena;

public partial class ArenaData
{
    private const float TwoPi = 6.2831855f;
    /// <summary>Drop height of later starts: chairs land almost at once.</summary>
    public const float SettledHeight = 0.8507999f;

    /// <summary>Where the player in slot <paramref name="posId"/> (1-based) starts in the current game.</summary>
    public Vector3 StartingPosition(int posId)
    {
        bool wasFirst = first;
        first = false;
        int n = posids.Count;
        switch (arenaID)
        {
            case FreePlay:
            {
                float a = RandomAngle();
                return new Vector3(2 * MathF.Cos(a), 1.5f, 2 * MathF.Sin(a));
            }
            case Race:
            {
                float s = posId % 2 != 0 ? 1 : -1;
                // Odd slots go to positive x and even ones to negative: slots 1 to 4 give 1, -1,
                // 3, -3.
                float x = s * (2 * ((posId - 1) / 2) + 1);
                return new Vector3(x, wasFirst ? 1.5f : SettledHeight, 0);
            }
            case Pushing or SixtyThirtySix:
            {
                if (wasFirst)
                {
                    float a = RandomAngle();
                    return new Vector3(MathF.Cos(a), 2.5f, MathF.Sin(a));
                }
                float r = RingRadius(n);
                float b = (posId - 1) * TwoPi / n;
                return new Vector3(r * MathF.Cos(b), SettledHeight, r * MathF.Sin(b));
            }
            case Stoneball or AirHockey:
                return new Vector3(RowX(posId, n), wasFirst ? 1.5f : SettledHeight, posId % 2 != 0 ? -6.36f : 6.36f);
            case Seesaw:
                return new Vector3(RowX(posId, n), wasFirst ? 1.5f : 0f, posId % 2 != 0 ? -1f : 1f);
            default:
                return Vector3.Zero;
        }
    }

    /// <summary>Radius of the Pushing and 6036 start ring for <paramref name="players"/> chairs.</summary>
    public static float RingRadius(int players) => MathF.Max(2f, 2f + 0.22f * (players - 5));

    /// <summary>
    /// An odd n gives each slot its own x, so n = 5 runs from -1 to 1 in steps of 0.5. An even n
    /// pairs neighbours through integer division: n = 4 gives -0.5, -0.5, 0.5, 0.5, each pair
    /// facing across z.
    /// </summary>
    private static float RowX(int posId, int n) => n % 2 != 0
        ? (posId - (n + 1) / 2) * 0.5f
        : (2 * ((posId - 1) / 2) - (n - 1) / 2) * 0.5f;

    private float RandomAngle() => (float)Engine.Services.Random.NextDouble() * TwoPi;

    /// <summary>Shuffles the start slots 0 … <paramref name="numberofPlayer"/> − 1 and keeps them in <see cref="posids"/>.</summary>
    public List<int> randomPos(int numberofPlayer)
    {
        posids = new List<int>();
        var random = Engine.Services.Random;
        // Slot i can land at any index from 0 to i, the end included, which makes all orders
        // equally likely.
        for (int i = 0; i < numberofPlayer; i++) posids.Insert(random.Next(i + 1), i);
        return posids;
    }
}
