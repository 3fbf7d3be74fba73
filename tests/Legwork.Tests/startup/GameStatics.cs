using Legwork.Course;
using Legwork.I18n;
using Legwork.Records;

namespace Legwork.Tests.Startup;

/// <summary>The game's static holders that every scene rig starts from and leaves empty.</summary>
internal static class GameStatics
{
    public static void Reset()
    {
        PlayerDataControl.playerdata = null;
        PlayerDataControl.selectedlevel = 0;
        Translation.Reset();
        MainFont.Reset();
        LevelControl.Instance = null;
        FullCourseRun.Clear();
        PlayerLevels.Selected = null;
    }
}
