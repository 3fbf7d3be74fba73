using System.Numerics;
using Legwork.Course;
using Legwork.Platform;

namespace Legwork.Scenes;

/// <summary>What the full-course run adds to the course's screen: its clock under the top bar and its split on the finish panel.</summary>
public static class FullRunHud
{
    /// <summary>The run's clock, in a strip just under the top bar (above the goal line); hidden outside a run.</summary>
    public static (GameObject Strip, UILabel Text) BuildClock(Engine engine, GameObject canvas)
    {
        var strip = engine.CreateObject("RunClock", canvas.Transform).AddComponent<UIPanel>();
        strip.Anchor = new Vector2(0.5f, 0);
        strip.Pivot = new Vector2(0.5f, 0);
        strip.Offset = new Vector2(0, 95);
        strip.Size = new Vector2(300, 27);
        strip.Fill = new Color(16, 20, 28, 170);
        strip.Roundness = 0.4f;
        var name = engine.CreateObject("RunClockName", strip.GameObject.Transform).AddComponent<UILabel>();
        name.Anchor = new Vector2(0.5f, 0.5f);
        name.Offset = new Vector2(-70, 0);
        name.Size = new Vector2(150, 25);
        name.FontSize = 16;
        name.Align = TextAlign.Left;
        Legwork.I18n.OwnText.On(name.GameObject, "run.title");
        var label = engine.CreateObject("RunClockText", strip.GameObject.Transform).AddComponent<UILabel>();
        label.Anchor = new Vector2(0.5f, 0.5f);
        label.Offset = new Vector2(70, 0);
        label.Size = new Vector2(140, 25);
        label.Align = TextAlign.Right;
        label.FontSize = 18;
        label.Color = new Color(255, 236, 170);
        strip.GameObject.SetActive(false);
        return (strip.GameObject, label);
    }

    /// <summary>The finish panel of <paramref name="make"/> with a line under its buttons for the run's split.</summary>
    public static Func<Engine, GameObject> WithSplitLine(Func<Engine, GameObject> make) => engine =>
    {
        var panel = make(engine);
        var line = engine.CreateObject(LevelControl.RunSplitName, panel.Transform).AddComponent<UILabel>();
        line.Anchor = new Vector2(0.5f, 0.5f);
        line.Offset = new Vector2(0, 192);
        line.Size = new Vector2(520, 28);
        line.FontSize = 22;
        return panel;
    };
}
