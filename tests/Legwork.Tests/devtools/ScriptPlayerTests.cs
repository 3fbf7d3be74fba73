/*
 * Checks how a timed input script is parsed and played. The playback test puts a KeyWatch and a
 * ScriptPlayer into one engine fed by ScriptedInput, then compares the frames the watch counted
 * with the script's times. The other tests call ScriptPlayer.Parse alone, for the errors it throws
 * and the order of the events it returns.
 */
using Legwork.DevTools;
using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.Tests.DevTools;

public class ScriptPlayerTests
{
    private sealed class KeyWatch : Component
    {
        /// <summary>
        /// A key held for three frames adds 3 to EnterFrames but 1 to EnterPresses, so totals of 2
        /// and 2 mean two taps of one frame each.
        /// </summary>
        public int EnterFrames, EnterPresses, EscapeFrames;
        protected override void Update()
        {
            if (Engine.Input.GetKey(Key.Enter)) EnterFrames++;
            if (Engine.Input.GetKeyDown(Key.Enter)) EnterPresses++;
            if (Engine.Input.GetKey(Key.Escape)) EscapeFrames++;
        }
    }

    // Frame lengths as a window gives them: a long first frame, then steady ones.
    [Theory]
    [InlineData(0.35f, 2, 2)]
    [InlineData(1 / 60f, 2, 6)]
    public void A_tap_shorter_than_a_frame_is_still_seen_and_other_controls_keep_their_time(float firstFrame, int enterFrames, int escapeFrames)
    {
        var devices = new ScriptedInput();
        var engine = new Engine(new EngineServices { InputDevices = devices });
        var watch = engine.CreateObject("watch").AddComponent<KeyWatch>();
        var player = engine.CreateObject("script").AddComponent<ScriptPlayer>();
        player.Events = ScriptPlayer.Parse("""
            0.01 <Keyboard>/enter down
            0.03 <Keyboard>/enter up
            0.04 <Keyboard>/enter down
            0.06 <Keyboard>/enter up
            0.30 <Keyboard>/escape down
            0.40 <Keyboard>/escape up
            """);
        engine.Frame(1 / 60f);
        // With the 0.35 s frame the four Enter events fall due together, yet two separate presses
        // must be seen, so they have to spread over later frames. Escape may not wait for them:
        // about 0.367 s have passed, which leaves two frames until its release at 0.40. With short
        // frames it is held for its full 0.1 s, six frames.
        engine.Frame(firstFrame);
        for (int i = 0; i < 40; i++) engine.Frame(1 / 60f);
        Assert.Equal(2, watch.EnterPresses);
        Assert.Equal(enterFrames, watch.EnterFrames);
        Assert.Equal(escapeFrames, watch.EscapeFrames);
    }

    [Theory]
    [InlineData("0.5 <Gamepad>/buttonSouth@9 down", "line 1: gamepad slot 9 does not exist (slots are 0 to 3)")]
    [InlineData("0.5 <Gamepad>/buttonSouth@4 down", "gamepad slot 4 does not exist")]
    [InlineData("0.5 <Gamepad>/buttonSouth@-1 down", "names no device control")]
    [InlineData("0.5 <Keyboard>/enter@1 down", "names no device control")]
    [InlineData("0.5 LFF down\n0.6 XYZZY down", "line 2: no control 'XYZZY'; controls: LBF, LFF, RFF, RBF, LBB, LFB, RFB, RBB, Ability1, Ability2, ChongSheng")]
    [InlineData("0.5 lff down", "no control 'lff'")]
    [InlineData("NaN LFF down", "line 1: the time must be a number of seconds")]
    [InlineData("Infinity LFF down", "the time must be")]
    [InlineData("-1 LFF down", "the time must be")]
    [InlineData("1e30 LFF down", "the time must be")]
    [InlineData("0.5 LFF sideways", "expected 'seconds control down|up'")]
    public void A_script_line_that_cannot_play_is_refused_by_number(string script, string expected)
    {
        var e = Assert.Throws<FormatException>(() => ScriptPlayer.Parse(script));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_script_of_many_megabytes_is_refused_and_events_at_one_time_keep_the_files_order()
    {
        var line = "0.5 LFF down\n";
        // The division rounds down, so one more line takes the text just past MaxBytes; the lines
        // are plain ASCII, one byte a character.
        Assert.Throws<FormatException>(() => ScriptPlayer.Parse(string.Concat(Enumerable.Repeat(line, ScriptPlayer.MaxBytes / line.Length + 1))));

        // 200 taps whose press and release share a time, written after later and earlier events.
        var text = new System.Text.StringBuilder("9 RBB up\n");
        for (int i = 0; i < 200; i++)
            text.Append($"{i % 7 * 0.5} LFF down\n{i % 7 * 0.5} LFF up\n{i % 5} <Gamepad>/buttonSouth@{i % 4} down\n");
        var events = ScriptPlayer.Parse(text.ToString());
        Assert.Equal(events.Select(e => e.Time).Order(), events.Select(e => e.Time));
        // Each press was written just before its release at the same time, so even places must be
        // presses. A sort that reorders equal times would break the alternation.
        foreach (var group in events.Where(e => e.Control == "LFF").GroupBy(e => e.Time))
            Assert.Equal(Enumerable.Range(0, group.Count()).Select(i => i % 2 == 0), group.Select(e => e.Down));
    }
}
