/*
 * Tests UILayoutCheck itself by building tiny canvases and counting the faults it reports. Each
 * row of Cases pairs a layout name with its expected count, and the switch in the test builds the
 * canvas of that name on a fresh headless engine. A new case needs both a row and a branch with
 * the same string, because an unmatched name builds an empty canvas.
 */
using System.Numerics;
using Legwork.Platform;

namespace Legwork.Tests.UI;

/// <summary>The check itself, on small canvases that show each kind of fault.</summary>
public class UILayoutCheckTests
{
    /// <summary>
    /// With anchor and pivot both at zero, the offset places the panel's corner directly from its
    /// parent's, so the numbers in the cases can be read as plain rectangles. A null parent puts
    /// the panel at the top level.
    /// </summary>
    private static UIPanel Panel(Engine e, string name, Transform? parent, float x, float y, float w, float h)
    {
        var p = e.CreateObject(name, parent).AddComponent<UIPanel>();
        p.Anchor = p.Pivot = Vector2.Zero;
        p.Offset = new Vector2(x, y);
        p.Size = new Vector2(w, h);
        return p;
    }

    private static UILabel Label(Engine e, Transform parent, string text, float w, float h, float size = 20, bool wrap = false)
    {
        var l = e.CreateObject("Label", parent).AddComponent<UILabel>();
        l.Anchor = l.Pivot = Vector2.Zero;
        l.Size = new Vector2(w, h);
        l.Text = text;
        l.FontSize = size;
        l.Wrap = wrap;
        return l;
    }

    private static List<string> Check(Action<Engine> build)
    {
        var engine = new Engine(new EngineServices { Headless = true });
        build(engine);
        return UILayoutCheck.Faults(engine, UILayoutCheck.EstimatedWidth);
    }

    public static TheoryData<string, int> Cases => new()
    {
        { "side by side", 0 },
        { "one over the other", 1 },
        { "a row inside its table", 0 },
        { "a clear group under a panel", 0 },
        { "a floating card over a panel", 0 },
        { "a label past its panel's edge", 1 },
        { "a text too wide for its label", 1 },
        { "a wrapped text with room", 0 },
        { "a wrapped text with too many lines", 1 },
        { "CJK wider than Latin of the same length", 1 },
        { "a hidden panel under another", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Faults_are_found_where_a_player_could_not_read(string layout, int faults)
    {
        var found = Check(e =>
        {
            switch (layout)
            {
                // A ends at x = 100 exactly where B begins; touching edges do not count as
                // overlap.
                case "side by side":
                    Panel(e, "A", null, 0, 0, 100, 100);
                    Panel(e, "B", null, 100, 0, 100, 100);
                    break;
                // The panels share only the 10 × 10 square from 90 to 100, which is enough for a
                // fault.
                case "one over the other":
                    Panel(e, "A", null, 0, 0, 100, 100);
                    Panel(e, "B", null, 90, 90, 100, 100);
                    break;
                // The row lies wholly over its table, but as its child, so this is not an overlap
                // fault.
                case "a row inside its table":
                    Panel(e, "Row", Panel(e, "Table", null, 0, 0, 200, 200).Transform, 0, 0, 200, 30);
                    break;
                case "a clear group under a panel":
                    var group = Panel(e, "Group", null, 0, 0, 1280, 720);
                    group.Fill = Color.Clear;
                    Panel(e, "A", group.Transform, 10, 10, 100, 100);
                    break;
                case "a floating card over a panel":
                    Panel(e, "A", null, 0, 0, 100, 100);
                    // The card covers a 50 × 50 corner of A, and Floats is what excuses it.
                    Panel(e, "Card", null, 50, 50, 100, 100).Floats = true;
                    break;
                case "a label past its panel's edge":
                    // The label's box runs from 30 to 130 in a panel 100 wide; its short text is
                    // not the problem.
                    Label(e, Panel(e, "A", null, 0, 0, 100, 40).Transform, "ok", 100, 40).Offset = new Vector2(30, 0);
                    break;
                case "a text too wide for its label":
                    Label(e, Panel(e, "A", null, 0, 0, 100, 40).Transform, "a much longer text", 100, 40);
                    break;
                // At size 20, even one word to a line needs about three lines, which fit in a
                // height of 100 but not in the 30 of the next case.
                case "a wrapped text with room":
                    Label(e, Panel(e, "A", null, 0, 0, 100, 100).Transform, "three short words", 100, 100, wrap: true);
                    break;
                case "a wrapped text with too many lines":
                    Label(e, Panel(e, "A", null, 0, 0, 100, 30).Transform, "three short words", 100, 30, wrap: true);
                    break;
                // Both texts have six characters in the same width of 100. At size 20, full-width
                // characters take about 6 × 20 = 120, so the single expected fault is the CJK
                // label's. B starts at y = 50, below A's end at 40, so the panels add none.
                case "CJK wider than Latin of the same length":
                    Label(e, Panel(e, "A", null, 0, 0, 100, 40).Transform, "abcdef", 100, 40);
                    Label(e, Panel(e, "B", null, 0, 50, 100, 40).Transform, "選擇椅子開始", 100, 40);
                    break;
                case "a hidden panel under another":
                    Panel(e, "A", null, 0, 0, 100, 100);
                    // B would overlap A by 50 × 50, but inactive objects are left out.
                    Panel(e, "B", null, 50, 50, 100, 100).GameObject.SetActive(false);
                    break;
            }
        });
        // The message lists the faults found, since a wrong count alone would not show which rule
        // misjudged the layout.
        Assert.True(faults == found.Count, $"{layout}: {string.Join("; ", found)}");
    }
}
