using Legwork.Audio;
using Legwork.Platform;

namespace Legwork.Course;

/// <summary>Plays a named sound through the music player of the caller's own game, when there is one.</summary>
internal static class CourseSound
{
    public static void Play(Component caller, string name)
    {
        if (BGMControl.Instance is { IsDestroyed: false } player && player.Engine == caller.Engine)
            player.playsound(name);
    }

    public static void SetPitched(Component caller)
    {
        if (BGMControl.Instance is { IsDestroyed: false } player && player.Engine == caller.Engine)
            player.setpitch();
    }
}
