using Legwork.Platform;

namespace Legwork.Course;

/// <summary>The course scene's controller: run timer and pre-start speed-up.</summary>
public partial class LevelControl : Component
{
    public static LevelControl? Instance;

    public bool started;
    public bool speeduped;
    public string speedlabel = "1X";

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts the run on the first move; later calls do nothing.</summary>
    public void startedtimer()
    {
        if (started) return;
        started = true;
        Engine.Time.TimeScale = 1;
        speedlabel = "";
    }

    /// <summary>Before the first move, toggles between normal speed and four times as fast.</summary>
    public void speedup()
    {
        if (started) return;
        if (speeduped)
        {
            Engine.Time.TimeScale = 1;
            speedlabel = "1X";
            speeduped = false;
        }
        else
        {
            Engine.Time.TimeScale = 4;
            speedlabel = "4X";
            speeduped = true;
        }
    }
}
