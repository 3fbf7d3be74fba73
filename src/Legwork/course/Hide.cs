using Legwork.Platform;

namespace Legwork.Course;

/// <summary>On the stone level, swaps its own object for the stone level's reward button, once, when it starts.</summary>
public class Hide : Component
{
    public LevelControl? levelControl;
    public GameObject? level3RewardButton;

    protected override void Start()
    {
        levelControl = Engine.FindObjectOfType<LevelControl>();
        if (levelControl is not { level: 2 }) return;
        level3RewardButton?.SetActive(true);
        GameObject.SetActive(false);
    }
}
