/*
 * Builds the menus' interface elements in code: each factory creates an object under the given
 * parent, adds one element component, sets its layout and returns it for the caller to adjust
 * further. The keyed variants are layered on the plain ones: KeyButton calls Button and KeyLabel,
 * and KeyLabel calls Label. No state is kept between calls beyond the shared colours.
 */
using System.Numerics;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Widgets;

namespace Legwork.Frontend;

/// <summary>The menus' look: panels, labels bound to text keys, buttons. Positions are offsets from the parent's anchor point.</summary>
public static class MenuWidgets
{
    public static readonly Color PanelFill = new(18, 22, 32, 240);
    /// <summary>
    /// Taken from ButtonStyle, which also styles what Button returns, so button colours are changed
    /// there.
    /// </summary>
    public static readonly Color ButtonFill = ButtonStyle.Fill;
    public static readonly Color ButtonLit = ButtonStyle.Lit;
    public static readonly Color Accent = new(255, 214, 120);

    public static GameObject Panel(Engine engine, string name, Transform? parent, Vector2 size, Vector2 offset = default, Vector2? anchor = null)
    {
        var go = engine.CreateObject(name, parent);
        var panel = go.AddComponent<UIPanel>();
        // One value sets both anchor and pivot, so a panel anchored to an edge or corner lines up
        // its own matching edge or corner there; with no anchor, (0.5, 0.5) centres it on the
        // parent.
        panel.Anchor = panel.Pivot = anchor ?? new Vector2(0.5f, 0.5f);
        panel.Size = size;
        panel.Offset = offset;
        panel.Fill = PanelFill;
        panel.Roundness = 0.06f;
        panel.Outline = new Color(255, 255, 255, 40);
        return go;
    }

    /// <summary>An empty element that fills its parent (a page's root, or with no parent a scene's canvas) and lets pointers through.</summary>
    public static GameObject Group(Engine engine, string name, Transform? parent, int sortOrder = 0)
    {
        var go = engine.CreateObject(name, parent);
        var el = go.AddComponent<UIElement>();
        el.Stretch = true;
        // The group covers its whole parent, so as a raycast target it could take clicks meant for
        // elements behind it.
        el.RaycastTarget = false;
        el.SortOrder = sortOrder;
        return go;
    }

    public static UILabel Label(Engine engine, string name, Transform parent, string text, Vector2 offset, Vector2 size, float fontSize = 24, TextAlign align = TextAlign.Center, Vector2? anchor = null)
    {
        var go = engine.CreateObject(name, parent);
        var label = go.AddComponent<UILabel>();
        label.Anchor = label.Pivot = anchor ?? new Vector2(0.5f, 0.5f);
        label.Offset = offset;
        label.Size = size;
        label.FontSize = fontSize;
        label.Align = align;
        label.Text = text;
        return label;
    }

    /// <summary>A label that shows the texts of <paramref name="keys"/> and follows language changes.</summary>
    public static UILabel KeyLabel(Engine engine, string name, Transform parent, string[] keys, Vector2 offset, Vector2 size, float fontSize = 24, TextAlign align = TextAlign.Center, Vector2? anchor = null)
    {
        var label = Label(engine, name, parent, "", offset, size, fontSize, align, anchor);
        var code = label.GameObject.AddComponent<TextCode>();
        code.textname = keys;
        // Composed here as well as through TextCode, so the label already has its text when it is
        // returned.
        label.Text = TextCodeFormat.Compose(keys, false, engine.Services.VersionText);
        return label;
    }

    public static UIButton Button(Engine engine, string name, Transform parent, Vector2 offset, Vector2 size, string caption = "", Vector2? anchor = null)
    {
        var go = engine.CreateObject(name, parent);
        var b = go.AddComponent<UIButton>();
        b.Anchor = b.Pivot = anchor ?? new Vector2(0.5f, 0.5f);
        b.Offset = offset;
        b.Size = size;
        b.Caption = caption;
        // Styling comes last, after layout and caption are set, and its result is what callers
        // receive.
        return ButtonStyle.Apply(b);
    }

    /// <summary>A button whose caption is a label bound to <paramref name="key"/>.</summary>
    public static UIButton KeyButton(Engine engine, string name, Transform parent, string key, Vector2 offset, Vector2 size, Action? onClick = null, float fontSize = 26, Vector2? anchor = null)
    {
        var b = Button(engine, name, parent, offset, size, "", anchor);
        // The button's own caption stays empty, otherwise it would draw together with this label.
        var label = KeyLabel(engine, name + "Text", b.Transform, [key], Vector2.Zero, size, fontSize);
        label.Stretch = true;
        // Without a handler the button is still complete, and the caller can subscribe to OnClick
        // later.
        if (onClick != null)
            b.OnClick += onClick;
        return b;
    }
}
