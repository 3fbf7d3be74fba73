using System.Numerics;
using Legwork.Chair;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Frontend;

/// <summary>
/// Builds the settings page and its controls page under a canvas. The same widgets serve the main
/// menu, the pause menu and the arena menu; what the buttons do comes from the owner.
/// </summary>
public static class SettingsPageBuilder
{
    /// <summary>Text keys of the rows' names, in row order.</summary>
    public static readonly string[] RowKeys = ["fullscreen", "quality", "musicvolume", "soundvolume", "autocentrey", "sensitivity", "invertX", "invertY"];

    /// <summary>Short names of the ten key slots' legs and abilities, in slot order.</summary>
    public static readonly string[] SlotNames = ["LB", "LF", "RF", "RB", "LB", "LF", "RF", "RB", "1", "2"];

    private const float RowWidth = 700, RowHeight = 44, RowStep = 52;

    /// <summary>
    /// Builds both pages, hidden, under <paramref name="canvas"/>.
    /// </summary>
    /// <param name="step">The owner's Left (−1) or Right (+1); the row arrows and clicks on switch rows call it.</param>
    /// <param name="back">Leaves the settings page.</param>
    /// <param name="openControls">Shows the controls page (the owner hides the settings page).</param>
    /// <param name="closeControls">Back from the controls page to the settings page.</param>
    /// <param name="rebind">Starts the rebinding of a key slot, 0 to 9.</param>
    public static SettingsPageView Build(Engine engine, GameObject canvas, Action<int> step, Action back, Action openControls, Action closeControls, Action<int> rebind)
    {
        // Short enough to end above the advert strip along the bottom edge.
        var root = MenuWidgets.Panel(engine, "SettingsPage", canvas.Transform, new Vector2(820, 632));
        MenuWidgets.KeyLabel(engine, "SettingsTitle", root.Transform, ["settings"], new Vector2(0, -284), new Vector2(600, 54), 40).Color = MenuWidgets.Accent;

        var rows = new UIButton[SettingsPage.RowCount];
        var values = new UILabel?[SettingsPage.RowCount];
        for (var i = 0; i < rows.Length; i++)
        {
            var y = -228 + i * RowStep;
            var row = MenuWidgets.Button(engine, "SettingRow" + i, root.Transform, new Vector2(0, y), new Vector2(RowWidth, RowHeight));
            var name = MenuWidgets.KeyLabel(engine, "Name", row.Transform, [RowKeys[i]], new Vector2(24, 0), new Vector2(380, RowHeight), 24, TextAlign.Left, new Vector2(0, 0.5f));
            name.Pivot = new Vector2(0, 0.5f);
            var value = MenuWidgets.Label(engine, "Value", row.Transform, "", new Vector2(-150, 0), new Vector2(170, RowHeight), 24, TextAlign.Center, new Vector2(1, 0.5f));
            value.Pivot = new Vector2(0.5f, 0.5f);
            value.Color = MenuWidgets.Accent;
            if (i is not (SettingsPage.MusicRow or SettingsPage.SoundRow or SettingsPage.SensitivityRow))
                value.GameObject.AddComponent<TextCode>().textname = ["on"];
            values[i] = value;
            Arrow(engine, row, "◀", new Vector2(-262, 0), -1, step);
            Arrow(engine, row, "▶", new Vector2(-38, 0), +1, step);
            // Left and right change the row's value instead of moving the selection.
            row.NavLeft = row.NavRight = row;
            if (i is SettingsPage.FullScreenRow or SettingsPage.AutoCentreRow or SettingsPage.InvertXRow or SettingsPage.InvertYRow)
                row.OnClick += () => step(+1);
            rows[i] = row;
        }
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i].NavUp = rows[(i + rows.Length - 1) % rows.Length];
            rows[i].NavDown = rows[(i + 1) % rows.Length];
        }

        var hint = MenuWidgets.KeyLabel(engine, "Hint", root.Transform, ["usearrow"], new Vector2(0, 196), new Vector2(700, 30), 20);
        hint.Color = new Color(190, 200, 215);
        var controls = MenuWidgets.KeyButton(engine, "ControlsButton", root.Transform, "controls", new Vector2(-150, 262), new Vector2(260, 54), openControls);
        var backButton = MenuWidgets.KeyButton(engine, "SettingsBack", root.Transform, "back", new Vector2(150, 262), new Vector2(260, 54), back);
        rows[^1].NavDown = controls;
        rows[0].NavUp = controls;
        controls.NavUp = backButton.NavUp = rows[^1];
        controls.NavDown = backButton.NavDown = rows[0];

        var (controlsRoot, rebindButtons, keyLabels, controlsBack) = BuildControls(engine, canvas, closeControls, rebind);
        root.SetActive(false);
        controlsRoot.SetActive(false);
        return new SettingsPageView(root, rows, values, controls, backButton, controlsRoot, rebindButtons, keyLabels, controlsBack);
    }

    private static void Arrow(Engine engine, UIButton row, string glyph, Vector2 offset, int direction, Action<int> step)
    {
        var label = MenuWidgets.Label(engine, glyph == "◀" ? "Less" : "More", row.Transform, glyph, offset, new Vector2(40, RowHeight), 20, TextAlign.Center, new Vector2(1, 0.5f));
        label.RaycastTarget = true;
        var arrow = label.GameObject.AddComponent<RowArrow>();
        arrow.Row = row;
        arrow.Direction = direction;
        arrow.Step = step;
    }

    /// <summary>
    /// Keys a rebinding leaves alone (the abilities' M and N) on plain rows under their column's
    /// buttons: they work too, and a player who never learns them has half the ability keys.
    /// </summary>
    private static void FixedKeyRows(Engine engine, GameObject root)
    {
        var used = new int[3];
        for (var k = 0; k < RemapSlots.Count; k++)
            used[k / 4]++;
        for (var k = 0; k < RemapSlots.Count; k++)
        {
            var key = RemapSlots.FixedKeys[k];
            var column = k / 4;
            if (key.Length == 0 || used[column] >= 4)
                continue;
            var line = used[column]++;
            var row = MenuWidgets.Panel(engine, "FixedKey" + k, root.Transform, new Vector2(250, 56), new Vector2(-290 + column * 290, -124 + line * 66));
            var panel = row.GetComponent<UIPanel>()!;
            panel.Fill = new Color(30, 36, 50, 235);
            panel.Roundness = 0.3f;
            MenuWidgets.Label(engine, "Slot", row.Transform, SlotNames[k], new Vector2(20, 0), new Vector2(40, 56), 24, TextAlign.Left, new Vector2(0, 0.5f)).Pivot = new Vector2(0, 0.5f);
            var caption = MenuWidgets.Label(engine, "Caption", row.Transform, "", new Vector2(-10, 0), new Vector2(120, 56), 18);
            caption.Color = new Color(170, 180, 196);
            OwnText.On(caption.GameObject, "controls.fixedkey");
            var shown = MenuWidgets.Label(engine, "Key", row.Transform, key, new Vector2(-20, 0), new Vector2(60, 56), 28, TextAlign.Right, new Vector2(1, 0.5f));
            shown.Pivot = new Vector2(1, 0.5f);
            shown.Color = new Color(220, 196, 140);
        }
    }

    private static (GameObject, UIButton[], UILabel?[], UIButton) BuildControls(Engine engine, GameObject canvas, Action closeControls, Action<int> rebind)
    {
        var root = MenuWidgets.Panel(engine, "ControlsPage", canvas.Transform, new Vector2(900, 600));
        MenuWidgets.KeyLabel(engine, "ControlsTitle", root.Transform, ["controls"], new Vector2(0, -250), new Vector2(600, 54), 40).Color = MenuWidgets.Accent;
        string[] groups = ["legsforward", "legsbackward", "abilities"];
        for (var g = 0; g < groups.Length; g++)
            MenuWidgets.KeyLabel(engine, "Group" + g, root.Transform, [groups[g]], new Vector2(-290 + g * 290, -184), new Vector2(280, 36), 24).Color = new Color(200, 210, 225);

        var buttons = new UIButton[RemapSlots.Count];
        var keys = new UILabel?[RemapSlots.Count];
        for (var k = 0; k < RemapSlots.Count; k++)
        {
            var column = k / 4;
            var line = k % 4;
            var slot = k;
            var b = MenuWidgets.Button(engine, "Rebind" + k, root.Transform, new Vector2(-290 + column * 290, -124 + line * 66), new Vector2(250, 56));
            b.OnClick += () => rebind(slot);
            MenuWidgets.Label(engine, "Slot", b.Transform, SlotNames[k], new Vector2(20, 0), new Vector2(80, 56), 24, TextAlign.Left, new Vector2(0, 0.5f)).Pivot = new Vector2(0, 0.5f);
            var key = MenuWidgets.Label(engine, "Key", b.Transform, "", new Vector2(-20, 0), new Vector2(140, 56), 28, TextAlign.Right, new Vector2(1, 0.5f));
            key.Pivot = new Vector2(1, 0.5f);
            key.Color = MenuWidgets.Accent;
            keys[k] = key;
            buttons[k] = b;
        }
        FixedKeyRows(engine, root);
        // The keys that cannot be rebound, so this page is the one place that lists them all.
        var more = MenuWidgets.Label(engine, "OtherKeys", root.Transform, "", new Vector2(0, 122), new Vector2(840, 30), 20);
        more.Color = new Color(190, 200, 215);
        OwnText.On(more.GameObject, "controls.otherkeys");
        // Between the keys and the back button, shown while a key is awaited.
        var hint = MenuWidgets.Label(engine, RebindPanel.HintName, root.Transform, "", new Vector2(0, 158), new Vector2(820, 36), 22);
        hint.Color = new Color(190, 200, 215);
        hint.GameObject.SetActive(false);
        var back = MenuWidgets.KeyButton(engine, "ControlsBack", root.Transform, "back", new Vector2(0, 240), new Vector2(260, 54), closeControls);
        return (root, buttons, keys, back);
    }
}
