using Legwork.Platform;

namespace Legwork.Course;

/// <summary>Shows the phase of play on an object that survives scene loads, where a speedrun timer reads it.</summary>
public class AutoSplit : Component
{
    public int splitIndex = -1;

    protected override void Awake() => Engine.DontDestroyOnLoad(GameObject);

    protected override void Update() => splitIndex = AutosplitData.splitIndex;
}
