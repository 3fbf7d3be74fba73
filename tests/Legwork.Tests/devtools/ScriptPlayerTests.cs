/*
 * Checks that ScriptPlayer turns a timed text script into key states that a component polling in
 * Update can see, even when one long frame covers several events.
 */
using Legwork.DevTools;
using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.Tests.DevTools;

public class ScriptPlayerTests
{
    /// <summary>
    /// Counts frames held and new presses apart, so two taps merged into one long press would show
    /// up.
    /// </summary>
    private sealed class KeyWatch : Component
    {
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
        engine.Frame(firstFrame);
        // Forty frames are about 0.67 s, well past the last event at 0.40 s.
        for (int i = 0; i < 40; i++) engine.Frame(1 / 60f);
        Assert.Equal(2, watch.EnterPresses);
        Assert.Equal(enterFrames, watch.EnterFrames);
        // Escape is down from 0.30 to 0.40 s, which is six frames of 1/60 s. A first frame of 0.35
        // s swallows the start of that, leaving two.
        Assert.Equal(escapeFrames, watch.EscapeFrames);
    }
}
