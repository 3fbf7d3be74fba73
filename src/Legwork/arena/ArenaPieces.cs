using Legwork.Chair;
using Legwork.Platform;

namespace Legwork.Arena;

/// <summary>The ground around a game's play area: tells who or what touched it.</summary>
public class ArenaFloor : Component
{
    /// <summary>A chair touched the floor (the chair's control).</summary>
    public event Action<MC_Control>? ChairTouched;
    /// <summary>Another body touched the floor (a ball, the seesaw board).</summary>
    public event Action<GameObject>? BodyTouched;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.GetComponentInParent<MC_Control>() is { } chair) ChairTouched?.Invoke(chair);
        else if (collision.Rigidbody is { } rb) BodyTouched?.Invoke(rb.GameObject);
    }
}

/// <summary>Remembers the last chair that touched this body (6036 ball, seesaw balls).</summary>
public class LastTouch : Component
{
    public MC_Control? Chair;
    public event Action<MC_Control>? Touched;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.GetComponentInParent<MC_Control>() is not { } c) return;
        Chair = c;
        Touched?.Invoke(c);
    }
}

/// <summary>A goal mouth: a trigger that reports the puck inside it.</summary>
public class ArenaGoal : Component
{
    /// <summary>0: the red end (odd start slots defend it), 1: the blue end.</summary>
    public int Team;
    public event Action<ArenaGoal, GameObject>? Entered;

    protected override void OnTriggerStay(Collider other)
    {
        var body = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (body.GetComponent<Hockey>() != null) Entered?.Invoke(this, body);
    }
}
