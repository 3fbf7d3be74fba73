using Legwork.Audio;
using Legwork.Platform;
using Legwork.Platform.Audio;
using Legwork.Records;

namespace Legwork.Tests.Audio;

/// <summary>
/// A headless engine with a live record (music 40 %, sounds 60 %) and a music player over silent clips
/// of known lengths. Puts the static player and record back to none afterwards.
/// </summary>
internal sealed class AudioRig
{
    public const float Frame = 1 / 60f;
    public const float MusicSetting = 40, SoundSetting = 60;

    public TestHost Host { get; } = new();
    public Engine Engine => Host.Engine;
    public BGMControl Player { get; private set; } = null!;
    public AudioSource Music => Player.AS!;

    public AudioRig(params float[] trackSeconds)
    {
        PlayerDataControl.playerdata = new PlayerData();
        PlayerDataControl.playerdata.usersetting.musicvolume = MusicSetting;
        PlayerDataControl.playerdata.usersetting.soundvolume = SoundSetting;
        if (trackSeconds.Length == 0) trackSeconds = new[] { 100f, 110f, 120f };
        Player = AddPlayer(trackSeconds);
        Engine.Frame(Frame);
    }

    /// <summary>Interface sound i lasts 0.1 × (i + 1) s.</summary>
    public static readonly AudioClip[] Sounds = BGMControl.SoundNames.Select((n, i) => Silent(n, 0.1f * (i + 1))).ToArray();

    public BGMControl AddPlayer(float[] trackSeconds) => Engine.Build(() =>
    {
        var go = Engine.CreateObject("BGM");
        go.AddComponent<AudioSource>();
        var p = go.AddComponent<BGMControl>();
        p.BGMs = trackSeconds.Select((s, i) => Silent("track " + i, s)).ToArray();
        p.sounds = Sounds;
        return p;
    });

    /// <summary>A clip of silence; long ones never render.</summary>
    public static AudioClip Silent(string name, float seconds)
        => AudioClip.Deferred(name, (int)MathF.Round(seconds * 1000), 1, 1000, () => new float[(int)MathF.Round(seconds * 1000)]);

    public void RunFor(float seconds) => Host.RunFor(seconds);

    public void RunUntil(Func<bool> done, float timeoutSeconds) => Host.RunUntil(done, timeoutSeconds);

    /// <summary>Interface sounds started on the player's object, oldest first.</summary>
    public List<AudioPlayback> SoundStarts => Engine.Audio.Log.Where(e => e.Object == "BGM" && !(e.Clip ?? "").StartsWith("track")).ToList();
}
