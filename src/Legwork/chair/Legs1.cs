using System.Numerics;
using Legwork.Platform;

namespace Legwork.Chair;

/// <summary>On every physical part of a chair: its rest pose, the chair it belongs to, and its knock sound.</summary>
public partial class Legs1 : Component
{
    /// <summary>Run state of the chair this part belongs to (set by the template).</summary>
    public Component? ChairData;
    public Vector3 originLocalPos;
    public Quaternion originRotation = Quaternion.Identity;
    public bool isbottom;

    protected override void Start()
    {
        originLocalPos = Transform.LocalPosition;
        originRotation = Transform.LocalRotation;
        StartSound();
    }

    /// <summary>Puts the part back where it sat in its parent when the chair was made.</summary>
    public void resetPos()
    {
        Transform.LocalPosition = originLocalPos;
        Transform.LocalRotation = originRotation;
    }

    protected override void OnCollisionEnter(Collision collision) => OnContact(collision);

    partial void StartSound();
    partial void OnContactSound(Collision collision);
    private void OnContact(Collision collision) => OnContactSound(collision);
}
