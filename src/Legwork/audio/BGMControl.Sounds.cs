using Legwork.Platform.Audio;

namespace Legwork.Audio;

public partial class BGMControl
{
    /// <summary>
    /// Plays a named interface sound once on a new source of this object. An unknown name
    /// still makes a (silent) source but schedules no clean-up for it.
    /// </summary>
    public void playsound(string name)
    {
        var source = GameObject.AddComponent<AudioSource>();
        int index = IndexOfSound(name);
        if (index >= 0)
        {
            var clip = index < sounds.Length ? sounds[index] : null;
            source.Clip = clip;
            if (index == 0 && pitched)
            {
                source.Pitch = shiftpitch;
                pitched = false;
            }
            Invoke(nameof(checkendedSource), (clip?.Length ?? 0f) + CleanupMarginSeconds);
        }
        source.Volume = SoundSettings.SoundPercent / 100f;
        source.Play();
        audioSources.Add(source);
    }

    /// <summary>The next "low" sound plays raised.</summary>
    public void setpitch() => pitched = true;

    /// <summary>Removes the oldest finished one-shot source, if any; at most one per call.</summary>
    public void checkendedSource() => SoundCleanup.RemoveFirstFinished(audioSources, Engine);

    private static int IndexOfSound(string name)
    {
        for (int i = 0; i < SoundNames.Count; i++)
            if (string.Equals(SoundNames[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
