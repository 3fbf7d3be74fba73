using Legwork.Ads;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Course;

/// <summary>The finish panel's buttons: next level, restart, main menu.</summary>
public class FinishPanel : Component
{
    public LevelControl? levelControl;

    /// <summary>Names of the panel's labels for the word of a new best and the previous best.</summary>
    public const string NewBestName = "FinishNewBest", BestName = "FinishBest";

    /// <summary>
    /// Looked up once; if none is found, next and restart stop after their sound, while the main
    /// menu button still works.
    /// </summary>
    protected override void Awake() => levelControl = Engine.FindObjectOfType<LevelControl>();

    public void NextLevelButton()
    {
        CourseSound.Play(this, "high");
        if (levelControl == null) return;
        if (levelControl.FullRunNext()) return;
        // A player's own level has no next one: back to the menu's list.
        if (levelControl.PlayingOwnLevel)
        {
            CourseScenes.Load(Engine, CourseScenes.Main);
            return;
        }
        // After the last level the course goes on at the second one.
        if (levelControl.level == 11) levelControl.level = 0;
        PlayerDataControl.selectedlevel = levelControl.level + 1;
        CourseScenes.Load(Engine, CourseScenes.Levels);
        AdService.ShowInterstitialAlt(this);
    }

    public void RestartButton()
    {
        CourseSound.Play(this, "high");
        if (levelControl == null) return;
        if (!levelControl.RequestFullRunAgain()) PlayerDataControl.selectedlevel = levelControl.level;
        CourseScenes.Load(Engine, CourseScenes.Levels);
        AdService.ShowInterstitialAlt(this);
    }

    public void mainMenuButton()
    {
        CourseScenes.Load(Engine, CourseScenes.Main);
        AdService.ShowInterstitialAlt(this);
    }

    public void NextLevel3Button() { }
}
