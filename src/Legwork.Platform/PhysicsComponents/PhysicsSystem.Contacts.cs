using System.Numerics;

namespace Legwork.Platform;

/// <summary>The step's contacts and trigger overlaps handed to the components of both sides.</summary>
public sealed partial class PhysicsSystem
{
    private void Dispatch()
    {
        if (_contacts.Count > 1) _touched = TouchReceivers();
        foreach (var e in _contacts)
        {
            if (e.ColliderA.UserData is not Collider a || e.ColliderB.UserData is not Collider b) continue;
            Send(a, b, e.RelativeVelocity, e.Point, e.Normal);
            Send(b, a, -e.RelativeVelocity, e.Point, -e.Normal);
        }
        foreach (var (t, o) in _triggers)
        {
            if (t.UserData is not Collider trig || o.UserData is not Collider other) continue;
            SendTrigger(trig, other);
            SendTrigger(other, trig);
        }
    }

    // Holds the sum of the reads below so that they are not left out as unused.
    private int _touched;

    /// <summary>
    /// Reads what the callbacks will need, and nothing else, before any of them runs: the memory of many contacts
    /// is then fetched side by side instead of one contact after another.
    /// </summary>
    private int TouchReceivers()
    {
        int seen = 0;
        foreach (var e in _contacts)
        {
            if (e.ColliderA.UserData is Collider a) seen += TouchSide(a);
            if (e.ColliderB.UserData is Collider b) seen += TouchSide(b);
        }
        return seen;
    }

    private static int TouchSide(Collider c)
    {
        if (c.IsDestroyed) return 0;
        int seen = 0;
        foreach (var comp in c.GameObject.Receivers(trigger: false)) if (comp.IsEnabledState) seen++;
        if (c.AttachedRigidbody?.Body is { } body) seen += body.Velocity.X > 0 ? 1 : 0;
        return seen;
    }

    private void Send(Collider self, Collider other, Vector3 rel, Vector3 point, Vector3 normal)
    {
        if (self.IsDestroyed) return;
        var own = self.GameObject.Receivers(trigger: false);
        var rbo = self.AttachedRigidbody?.GameObject;
        var body = rbo != null && rbo != self.GameObject ? rbo.Receivers(trigger: false) : [];
        if (own.Length == 0 && body.Length == 0) return;
        var col = new Collision { Collider = other, ThisCollider = self, RelativeVelocity = rel, Point = point, Normal = normal };
        foreach (var comp in own)
            if (comp.IsEnabledState) comp.OnCollisionEnter(col);
        foreach (var comp in body)
            if (comp.IsEnabledState) comp.OnCollisionEnter(col);
    }

    private static void SendTrigger(Collider self, Collider other)
    {
        if (self.IsDestroyed) return;
        foreach (var comp in self.GameObject.Receivers(trigger: true))
            if (comp.IsEnabledState) comp.OnTriggerStay(other);
    }
}
