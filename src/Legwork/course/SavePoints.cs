using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;

namespace Legwork.Course;

/// <summary>
/// A pad on the ground: a checkpoint, a start or end pad, the goal, or one of the stone level's four pads.
/// Lights up by swapping its renderers' colours.
/// </summary>
public class SavePoints : Component
{
    public Color[] materialsON = Array.Empty<Color>();
    public Color[] materialsOFF = Array.Empty<Color>();
    public bool isstartorend;
    public bool iscurrentsavepoint;
    public bool isgoal;
    public bool isOn;
    /// <summary>Walking direction after a respawn on this pad.</summary>
    public Vector3 facing;
    /// <summary>Which stone flag this pad sets and shows (stone level).</summary>
    public int checkid;

    private List<MeshRenderer>? _renderers;

    /// <summary>The colours the pad shows now, one per renderer (what a test or the host sees).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers ??= GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    public void setsavepoint()
    {
        if (isstartorend) return;
        Show(materialsON);
        iscurrentsavepoint = true;
    }

    public void resetsavepoint()
    {
        if (isstartorend) return;
        Show(materialsOFF);
        iscurrentsavepoint = false;
    }

    private void Show(Color[] colours)
    {
        var r = Renderers;
        for (int i = 0; i < r.Count && i < colours.Length; i++) r[i].Color = colours[i];
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!isgoal) return;
        if (collision.GameObject.GetComponent<Legs1>() is { ChairData: ChairData data })
            data.checkifFinish();
    }

    protected override void OnTriggerStay(Collider other)
    {
        var level = LevelControl.Of(Engine);
        if (level == null || level.level != 2 || other.GameObject.Tag != "Stone") return;
        if (!isOn) CourseSound.Play(this, "good thing");
        level.setLevel3flags(checkid);
        Show(materialsON);
        isOn = true;
    }

    protected override void Update()
    {
        var level = LevelControl.Of(Engine);
        if (level == null || level.level != 2) return;
        if ((uint)checkid < (uint)level.level3flags.Length && level.level3flags[checkid]) return;
        Show(materialsOFF);
        isOn = false;
    }
}
