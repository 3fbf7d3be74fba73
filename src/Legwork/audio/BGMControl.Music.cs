using Legwork.Platform.Audio;

namespace Legwork.Audio;

public partial class BGMControl
{
    // A fade step waits for the next frame; kept here rather than as a zero-delay timed call
    // because one of those would run again within the same frame.
    private long _fadeStepFrame = -1;

    /// <summary>Re-applies the music volume setting; ignored while a fade runs or after one until the next track starts.</summary>
    public void setvolume()
    {
        if (AS is null || volumeratio != 1f) return;
        AS.Volume = SoundSettings.MusicPercent / 100f;
    }

    /// <summary>Fades the current track out over about 10 s and starts track <paramref name="id"/> 12 s of game time after the call.</summary>
    public void SetBGMs(int id)
    {
        if (_duplicate || id < 0 || id >= BGMs.Length) return;
        CancelInvoke();
        _fadeStepFrame = -1;
        fadeout();
        nextmusic = id;
        Invoke(nameof(playNewMusic), SwitchDelaySeconds);
    }

    public void fadeout()
    {
        volumeratio -= Engine.Time.UnscaledDeltaTime / FadeSeconds;
        if (AS != null) AS.Volume = volumeratio * SoundSettings.MusicPercent / 100f;
        _fadeStepFrame = volumeratio < 0 ? -1 : Engine.Time.FrameCount;
    }

    /// <summary>Starts a uniformly random track.</summary>
    public void nofadenext()
    {
        if (BGMs.Length == 0) return;
        nextmusic = Engine.Services.Random.Next(BGMs.Length);
        playNewMusic();
    }

    public void playNewMusic()
    {
        if (AS is null || nextmusic < 0 || nextmusic >= BGMs.Length) return;
        // A fade still running (the switch comes sooner at four times speed) must not carry over onto the new track.
        _fadeStepFrame = -1;
        volumeratio = 1f;
        AS.Clip = BGMs[nextmusic];
        // Volume first, so the start is logged at the level it plays at.
        AS.Volume = SoundSettings.MusicPercent / 100f;
        AS.Play();
    }

    private void RunPendingFadeStep()
    {
        if (_fadeStepFrame >= 0 && Engine.Time.FrameCount > _fadeStepFrame) fadeout();
    }
}
