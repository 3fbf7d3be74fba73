using Legwork.Ads;
using Legwork.Platform;

namespace Legwork.Course;

/// <summary>Skips the current level for a rewarded offer: puts the chair (and on the stone level the stones) at the end.</summary>
public class LevelManager : Component
{
    public GameObject[] levelDestinations = Array.Empty<GameObject>();
    public G_Chair? currentChair;
    public LevelControl? levelControl;
    public GameObject[] level3Destinations = Array.Empty<GameObject>();
    public GameObject[] stones = Array.Empty<GameObject>();

    protected override void Awake() => levelControl = GetComponent<LevelControl>();

    public void CompleteLevel()
    {
        // Behind the pause menu the skip would finish a level no one is playing.
        if (GamePause.Held(Engine)) return;
        AdService.ShowRewardedVideo(this, _ => CompeleteLevelReward(), "reward.skip");
    }

    public void CompeleteLevelReward()
    {
        if (levelControl == null) return;
        currentChair = Engine.FindObjectOfType<G_Chair>();
        int level = levelControl.level;
        if (currentChair != null && (uint)level < (uint)levelDestinations.Length)
            currentChair.Transform.Position = levelDestinations[level].Transform.Position;
        // The time of a skipped run says nothing of skill: it is not kept as a best.
        levelControl.Skipped = true;
        if (level != 2) return;
        for (int i = 0; i < 4 && i < stones.Length && i < level3Destinations.Length; i++)
            stones[i].Transform.Position = level3Destinations[i].Transform.Position;
    }
}
