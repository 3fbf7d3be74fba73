/*
 * Checks the button-with-one-modifier composite on the Dash action, which also has a plain F
 * binding. Tests press and release keys through the rig, where each call runs one frame, so the
 * order of calls is the order in which the input system sees the changes.
 */
using Legwork.Platform.Input;

namespace Legwork.Platform.Tests.Input;

public class CompositeTests
{
    private readonly InputRig _rig = new();

    /// <summary>Steps are "+path" (press, one frame) or "-path" (release, one frame).</summary>
    [Theory]
    [InlineData("+<Keyboard>/leftShift +<Keyboard>/d", "started performed")]
    [InlineData("+<Keyboard>/d", "")]
    [InlineData("+<Keyboard>/d +<Keyboard>/leftShift", "")]
    [InlineData("+<Keyboard>/leftShift +<Keyboard>/d -<Keyboard>/leftShift", "started performed canceled")]
    [InlineData("+<Keyboard>/leftShift +<Keyboard>/d -<Keyboard>/d", "started performed canceled")]
    [InlineData("+<Keyboard>/leftShift +<Keyboard>/d -<Keyboard>/d +<Keyboard>/d", "started performed canceled started performed")]
    [InlineData("+<Keyboard>/d +<Keyboard>/leftShift -<Keyboard>/d +<Keyboard>/d", "started performed")]
    [InlineData("+<Keyboard>/f", "started performed")]
    public void Button_with_one_modifier_fires_only_when_the_button_goes_down_while_the_modifier_is_held(string steps, string expected)
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var dash = asset.FindAction("Dash")!;
        var log = new List<string>();
        dash.Started += _ => log.Add("started");
        dash.Performed += _ => log.Add("performed");
        dash.Canceled += _ => log.Add("canceled");
        asset.Enable();

        // Order decides the outcome: with D down first, adding shift does nothing, and Dash fires
        // only when D is released and pressed again while shift is held. Letting go of either key
        // then cancels it.
        foreach (var step in steps.Split(' '))
        {
            if (step[0] == '+')
                _rig.Press(step[1..]);
            else
                _rig.Release(step[1..]);
        }

        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void The_composite_reports_its_button_as_the_control()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var controls = new List<string>();
        // The callback must name the part that triggered the action, not the modifier or the
        // composite's head.
        asset.FindAction("Dash")!.Performed += c => controls.Add(c.Control);
        asset.Enable();

        _rig.Press("<Keyboard>/leftShift");
        _rig.Press("<Keyboard>/d");

        Assert.Equal(["<Keyboard>/d"], controls);
    }

    [Fact]
    public void A_composite_and_a_plain_binding_share_one_pressed_state()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var dash = asset.FindAction("Dash")!;
        var log = new List<string>();
        InputRig.Log(dash, log);
        asset.Enable();

        // F starts the action, so completing shift+D adds no second start. Releasing F leaves the
        // composite holding Dash, and only releasing D cancels it. The cancel therefore names D
        // although F began the press.
        _rig.Press("<Keyboard>/f");
        _rig.Press("<Keyboard>/leftShift");
        _rig.Press("<Keyboard>/d");
        _rig.Release("<Keyboard>/f");
        Assert.True(dash.IsPressed());
        _rig.Release("<Keyboard>/d");

        Assert.Equal(["Dash:started:<Keyboard>/f", "Dash:performed:<Keyboard>/f", "Dash:canceled:<Keyboard>/d"], log);
    }
}
