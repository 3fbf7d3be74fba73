/*
 * Checks the music player's tracks, fades and interface sounds by running an engine frame by frame
 * over silent clips of known length. xUnit creates the class anew for each test, so each starts
 * with a fresh rig and fresh settings. Results are read from the engine's audio log, the music
 * source and the player's list of sound sources. Two clocks matter throughout: fades and the gap
 * between tracks run on real time, while sound clean-ups and the delay before a chosen track run
 * on game time and stop when TimeScale is 0.
 */
using Legwork.Audio;
using Legwork.Platform.Audio;
using Legwork.Records;

namespace Legwork.Tests.Audio;

public sealed class BGMControlTests
{
    private readonly AudioRig _rig = new();

    private BGMControl Player => _rig.Player;

    [Fact]
    public void The_first_player_survives_scene_loads_and_a_later_one_removes_its_own_object()
    {
        _rig.Engine.RegisterScene("A", _ => { });
        // Loading B brings in a second player with a track of its own, so a takeover would show as
        // a changed clip.
        _rig.Engine.RegisterScene("B", e => e.Build(() => { var p = _rig.AddPlayer(new[] { 5f }); return p; }));
        var playing = _rig.Music.Clip;

        _rig.Engine.LoadScene("A");
        _rig.Engine.LoadScene("B");
        _rig.RunFor(0.1f);

        Assert.Same(Player, BGMControl.Instance);
        Assert.False(Player.IsDestroyed);
        Assert.Single(_rig.Engine.FindObjectsOfType<BGMControl>());
        Assert.Same(playing, _rig.Music.Clip);
        Assert.True(_rig.Music.IsPlaying);
    }

    [Fact]
    public void Start_plays_a_random_track_at_the_music_setting()
    {
        Assert.True(_rig.Music.IsPlaying);
        Assert.Contains(_rig.Music.Clip, Player.BGMs);
        // The pick is random, but nextmusic holds its index, which is how the test can tell which
        // track to expect.
        Assert.Same(Player.BGMs[Player.nextmusic], _rig.Music.Clip);
        Assert.Equal(AudioRig.MusicSetting / 100f, _rig.Music.Volume);
        // The log keeps the volume at the moment of starting, so this shows that the level was set
        // before the track began and not after.
        Assert.Equal(AudioRig.MusicSetting / 100f, _rig.Engine.Audio.Log.First().Volume);
        Assert.Equal(1f, Player.volumeratio);
    }

    [Fact]
    public void A_finished_track_is_followed_by_two_and_a_half_seconds_of_silence_even_while_paused()
    {
        var short_ = new AudioRig(3f, 3f);
        // Game time stands still, yet the track and the gap go on. The 3 s track and 2.5 s of
        // silence end at 5.5 s: the check at 5.4 s is still silent, the one at 5.7 s is not.
        short_.Engine.Time.TimeScale = 0;
        short_.RunFor(3.1f);
        Assert.False(short_.Music.IsPlaying);
        short_.RunFor(2.3f);
        Assert.False(short_.Music.IsPlaying);
        short_.RunFor(0.3f);
        Assert.True(short_.Music.IsPlaying);
        Assert.Equal(2, short_.Engine.Audio.Log.Count(e => e.Clip!.StartsWith("track")));
    }

    [Fact]
    public void Setpitch_raises_only_the_next_low_sound()
    {
        // Arms a single shift. "high" leaves it armed, the first "low" uses it up, and the second
        // "low" is back at pitch 1.
        Player.setpitch();
        Player.playsound("high");
        Player.playsound("low");
        Player.playsound("low");

        Assert.Equal(new[] { ("high", 1f), ("low", Player.shiftpitch), ("low", 1f) },
            _rig.SoundStarts.Select(e => (e.Clip!, e.Pitch)));
        Assert.Equal(1.4983071f, Player.shiftpitch);
        Assert.False(Player.pitched);
    }

    [Theory]
    [InlineData("low", 0)]
    [InlineData("high", 1)]
    [InlineData("good thing", 2)]
    [InlineData("bad thing", 3)]
    [InlineData("end", 4)]
    [InlineData("ready", 5)]
    public void Each_name_plays_its_clip_at_the_sound_setting(string name, int index)
    {
        Player.playsound(name);
        var start = Assert.Single(_rig.SoundStarts);
        Assert.Equal(AudioRig.Sounds[index].Name, start.Clip);
        Assert.Equal(AudioRig.SoundSetting / 100f, start.Volume);
    }

    [Fact]
    public void An_unknown_name_leaves_a_silent_source_until_a_later_clean_up_takes_it_first()
    {
        Player.playsound("Low");      // names match exactly
        var silent = Player.audioSources.Single();
        Assert.Null(silent.Clip);
        Assert.False(silent.IsPlaying);
        Assert.Equal(AudioRig.SoundSetting / 100f, silent.Volume);
        // With no clip there is no length to wait for, so no clean-up is scheduled and the source
        // stays for as long as no other sound is played.
        Assert.Equal(0, _rig.Engine.Timers.Count);

        _rig.RunFor(5);
        Assert.Same(silent, Player.audioSources.Single());

        Player.playsound("high");
        var high = Player.audioSources[1];
        // "high" lasts 0.2 s, so its clean-up has run by now. A clean-up takes the first source in
        // the list that is not playing, not the one it was scheduled for, so "high" itself is left
        // over.
        _rig.RunFor(0.4f);
        // the one clean-up of "high" removed the older finished source instead
        Assert.True(silent.IsDestroyed);
        Assert.Same(high, Player.audioSources.Single());
        Assert.False(high.IsDestroyed);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(0f)]     // muted sounds are still made and cleaned up
    public void Each_call_schedules_one_clean_up_that_removes_one_finished_source(float soundSetting)
    {
        // Changed on the live record after the player started, because the level is read at each
        // call.
        PlayerDataControl.playerdata!.usersetting.soundvolume = soundSetting;
        Player.playsound("end");      // 0.5 s
        Player.playsound("low");      // 0.1 s
        Player.playsound("low");
        Assert.Equal(3, Player.audioSources.Count);
        Assert.All(Player.audioSources, s => Assert.Equal(soundSetting / 100f, s.Volume));

        // "end" is first in the list but plays for 0.5 s, so the two clean-ups pass over it and
        // take the "low" sources.
        _rig.RunFor(0.25f);            // both "low" clean-ups have run
        Assert.Single(Player.audioSources);
        Assert.Equal("end", Player.audioSources[0].Clip!.Name);

        _rig.RunFor(0.4f);
        Assert.Empty(Player.audioSources);
        // Sound sources sit on the same object as the music, so a clean-up that took too much
        // would remove the music source too.
        Assert.Equal(new[] { _rig.Music }, Player.GetComponent<BGMControl>()!.GameObject.GetComponents<AudioSource>());
    }

    [Fact]
    public void Clean_ups_wait_while_the_game_is_paused()
    {
        Player.playsound("low");
        _rig.Engine.Time.TimeScale = 0;
        // The 0.1 s sound is long over, but its clean-up counts game time and cannot come due.
        _rig.RunFor(2);
        Assert.Single(Player.audioSources);
        _rig.Engine.Time.TimeScale = 1;
        _rig.RunFor(0.25f);
        Assert.Empty(Player.audioSources);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]      // the 12 s are game time; the fade runs on real time
    public void SetBGMs_fades_out_over_ten_seconds_and_starts_the_track_twelve_game_seconds_later(float timeScale)
    {
        // Starts from a known track, so that the change to track 2 can be seen as a change of
        // clip.
        Player.nextmusic = 0;
        Player.playNewMusic();
        _rig.Engine.Time.TimeScale = timeScale;
        // At scale 4 the 12 game seconds pass in 3 real ones, so the new track starts while the
        // ten-second fade is still running.
        float realStart = 12f / timeScale;
        float previous = _rig.Music.Volume;
        double called = _rig.Engine.Time.UnscaledTime;
        Player.SetBGMs(2);
        Assert.Equal(2, Player.nextmusic);

        var volumes = new List<float>();
        while (_rig.Engine.Time.UnscaledTime < 20)
        {
            _rig.Engine.Frame(AudioRig.Frame);
            // Collects levels only until track 2 is heard near its beginning, so the list holds
            // the fade of the old track and nothing of the new one. The 20 s bound ends the loop
            // if the switch never comes.
            if (_rig.Music.Clip != Player.BGMs[2] || _rig.Music.Time > 1) volumes.Add(_rig.Music.Volume);
            else break;
        }
        // The loop sees the switch only after the frame in which it happened, so one frame is
        // taken off.
        float started = (float)(_rig.Engine.Time.UnscaledTime - called) - AudioRig.Frame;

        Assert.InRange(started, realStart - 0.1f, realStart + 0.1f);
        Assert.Equal(AudioRig.MusicSetting / 100f, _rig.Music.Volume);
        Assert.Equal(1f, Player.volumeratio);
        for (int i = 1; i < volumes.Count; i++) Assert.True(volumes[i] <= volumes[i - 1]);
        Assert.True(volumes[0] < previous);
        if (timeScale == 1)
        {
            // silent from about 10 s on
            int frames = (int)(10.1f / AudioRig.Frame);
            Assert.Equal(0f, volumes[frames]);
            Assert.True(volumes[(int)(9.5f / AudioRig.Frame)] > 0f);
        }
        // The new track keeps its level: a fade still running at the switch does not follow it.
        _rig.RunFor(8);
        // At scale 4 this is about 3 + 8 = 11 s after the call, past the end of the ten-second
        // fade, so a fade still acting on the music would have shown.
        Assert.Equal(AudioRig.MusicSetting / 100f, _rig.Music.Volume);
        Assert.Equal(1f, Player.volumeratio);
    }

    [Fact]
    public void Settings_do_not_move_the_music_during_or_after_a_fade_until_the_next_track()
    {
        Player.SetBGMs(1);
        _rig.RunFor(3);
        float fading = _rig.Music.Volume;
        PlayerDataControl.playerdata!.usersetting.musicvolume = 100;
        // The new setting is stored, but the fade owns the level and the call leaves it alone.
        Player.setvolume();
        Assert.Equal(fading, _rig.Music.Volume);

        _rig.RunFor(8);
        Player.setvolume();
        // At 11 s the fade is over and the next track has not begun; the setting still may not
        // bring the old track back.
        Assert.Equal(0f, _rig.Music.Volume);

        _rig.RunFor(1.1f);
        // At 12.1 s the new track has started and takes the stored 100; from here on setvolume
        // works directly again.
        Assert.Equal(1f, _rig.Music.Volume);
        PlayerDataControl.playerdata.usersetting.musicvolume = 30;
        Player.setvolume();
        Assert.Equal(0.3f, _rig.Music.Volume);
    }

    [Fact]
    public void A_track_ending_during_the_fade_gives_a_random_track_that_restarts_when_the_twelve_seconds_are_up()
    {
        var r = new AudioRig(4f, 30f, 30f);
        r.Player.nextmusic = 0;
        r.Player.playNewMusic();
        r.Player.SetBGMs(1);
        // The first track ends at 4 s and the gap at 6.5 s, before the 12 s are up. The random
        // pick overwrites the index that SetBGMs had stored.
        r.RunFor(4.1f + 2.5f);
        Assert.True(r.Music.IsPlaying);
        var randomPick = r.Player.nextmusic;
        Assert.Same(r.Player.BGMs[randomPick], r.Music.Clip);

        // Waits on game time, as the delay does, then runs one more frame for the switch. It plays
        // whatever nextmusic now holds, so the random track begins again from 0.
        r.RunUntil(() => r.Engine.Time.Time >= 12.0, 20);
        r.Engine.Frame(AudioRig.Frame);
        Assert.Same(r.Player.BGMs[randomPick], r.Music.Clip);
        Assert.InRange(r.Music.Time, 0f, 0.05f);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void SetBGMs_with_no_such_track_changes_nothing(int id)
    {
        var clip = _rig.Music.Clip;
        Player.SetBGMs(id);
        // Longer than the 12 s delay, so a change that was wrongly scheduled would have happened
        // by now.
        _rig.RunFor(13);
        Assert.Same(clip, _rig.Music.Clip);
        Assert.Equal(1f, Player.volumeratio);
    }

    [Fact]
    public void Applying_settings_reaches_the_music_through_the_record_hook()
    {
        // Works on a copy, so the live record changes only through applyUserSetting.
        var us = PlayerDataControl.playerdata!.usersetting.Copy();
        us.musicvolume = 80;
        var folder = Path.Join(Path.GetTempPath(), "legwork-audio-" + Guid.NewGuid().ToString("N"));
        // Points any saving at a folder of the test's own, which is removed even if applying
        // throws.
        PlayerDataControl.DataDirectory = folder;
        try
        {
            PlayerDataControl.playerdata.applyUserSetting(us);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        // The test never calls setvolume itself, so the new level can only have come through
        // applyUserSetting.
        Assert.Equal(0.8f, _rig.Music.Volume);
    }
}
