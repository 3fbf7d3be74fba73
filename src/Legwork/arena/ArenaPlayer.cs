using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.Arena;

/// <summary>One local player: a device, a chair and what the current match has counted for them.</summary>
public sealed class ArenaPlayer
{
    public static readonly Color[] Colors = { new(236, 84, 72), new(70, 130, 236), new(96, 200, 96), new(244, 204, 64) };

    public required int Number { get; init; }
    public required InputDeviceId Device { get; init; }
    public string Name { get; set; } = "";
    public int ChairIndex { get; set; }
    public GameObject? Root { get; internal set; }
    public MC_Control? Control { get; internal set; }
    /// <summary>The small block floating over the seat: the player's colour, or the team's in team games.</summary>
    public MeshRenderer? Mark { get; internal set; }
    /// <summary>The start slot of the current match, 1-based.</summary>
    public int PosId { get; internal set; }
    /// <summary>0 red (odd slots), 1 blue (even slots).</summary>
    public int Team => PosId % 2 != 0 ? 0 : 1;
    public Color Color => Colors[(Number - 1) % Colors.Length];

    /// <summary>Pushing: touched the floor outside the platform.</summary>
    public bool Red { get; internal set; }
    /// <summary>Race: match time at the finish line, or −1.</summary>
    public float FinishTime { get; internal set; } = -1;
    /// <summary>6036: seconds gathered as the ball's last toucher.</summary>
    public float Gathered { get; internal set; }
    /// <summary>Seesaw: balls pushed off minus falls.</summary>
    public int Score { get; internal set; }
    internal float LastFall = float.NegativeInfinity;
    /// <summary>Seconds the chair has lain tipped over.</summary>
    internal float Tipped;

    // Every part's local pose as built, so a chair can be stood up anywhere.
    internal (Transform Part, Vector3 Position, Quaternion Rotation)[] Rest = Array.Empty<(Transform, Vector3, Quaternion)>();

    public Vector3 BodyPosition => Control?.Transform.Position ?? Root?.Transform.Position ?? Vector3.Zero;

    internal void ClearMatch()
    {
        Red = false;
        FinishTime = -1;
        Gathered = 0;
        Score = 0;
        LastFall = float.NegativeInfinity;
    }
}
