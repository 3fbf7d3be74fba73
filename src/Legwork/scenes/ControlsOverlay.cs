/*
 * Lays out the touch controls on one canvas at sort order 10 and returns that canvas. Build places
 * everything by hand through Leg and Ability, which style what the shared Button helper creates.
 * Anchors pick a corner of the screen, with y = 1 at the bottom, so negative offsets lead up from
 * the foot or in from the right edge. Only the checkpoint button and the offer get click handlers
 * here; the respawn button gets a ChongShengButton component, which also holds the count label and
 * the offer panel.
 */
using System.Numerics;
using Legwork.Ads;
using Legwork.Chair;
using Legwork.Course;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Scenes;

/// <summary>The on-screen leg, ability, checkpoint and respawn buttons, laid out for two thumbs, each naming its key.</summary>
public static class ControlsOverlay
{
    public static GameObject Build(Engine engine)
    {
        var canvas = Legwork.Frontend.MenuWidgets.Group(engine, "Controls", null, sortOrder: 10);

        // Left thumb: left legs. Back leg outermost, front leg inside; forward on top, backward below.
        Leg(engine, canvas, "LBF", "LB", "▲", new Vector2(0, 1), new Vector2(60, -230));
        Leg(engine, canvas, "LFF", "LF", "▲", new Vector2(0, 1), new Vector2(190, -230));
        Leg(engine, canvas, "LBB", "LB", "▼", new Vector2(0, 1), new Vector2(60, -110));
        Leg(engine, canvas, "LFB", "LF", "▼", new Vector2(0, 1), new Vector2(190, -110));
        // Right thumb mirrors it.
        Leg(engine, canvas, "RFF", "RF", "▲", new Vector2(1, 1), new Vector2(-190, -230));
        Leg(engine, canvas, "RBF", "RB", "▲", new Vector2(1, 1), new Vector2(-60, -230));
        Leg(engine, canvas, "RFB", "RF", "▼", new Vector2(1, 1), new Vector2(-190, -110));
        Leg(engine, canvas, "RBB", "RB", "▼", new Vector2(1, 1), new Vector2(-60, -110));
        Ability(engine, canvas, "Ability1", "1", new Vector2(0, 1), new Vector2(320, -110));
        Ability(engine, canvas, "Ability2", "2", new Vector2(1, 1), new Vector2(-320, -110));

        var respawn = Button(engine, canvas, "ChongSheng", "↑", new Vector2(1, 0), new Vector2(-70, 70), new Vector2(90, 90));
        respawn.Normal = new Color(60, 90, 60, 210);
        // What Space does, for a player on the mouse alone.
        var checkpoint = Button(engine, canvas, "SavePoint", "", new Vector2(1, 0), new Vector2(-195, 70), new Vector2(140, 90));
        checkpoint.CaptionSize = 20;
        checkpoint.Normal = new Color(40, 80, 120, 210);
        // The chair is looked up at each click and not stored, so the button follows a change of
        // chair. The press does nothing while the level control, the chair body or its MC_Control
        // is missing.
        checkpoint.OnClick += () => LevelControl.Of(engine)?.ChairBody?.GetComponent<MC_Control>()?.SetSavePoint();
        var count = engine.CreateObject("ChongShengCount", canvas.Transform).AddComponent<UILabel>();
        count.Anchor = new Vector2(1, 0);
        count.Offset = new Vector2(-70, 132);
        count.Size = new Vector2(140, 30);
        count.FontSize = 20;
        var offer = engine.CreateObject("WuXianCiShuPanel", canvas.Transform);
        var offerPanel = offer.AddComponent<UIPanel>();
        offerPanel.Anchor = new Vector2(1, 0);
        offerPanel.Offset = new Vector2(-150, 200);
        offerPanel.Size = new Vector2(260, 60);
        // The offer: unlimited uses once the player confirms it; the panel goes once it is asked for.
        var video = Legwork.Widgets.ButtonStyle.Apply(engine.CreateObject("JiliButton", offer.Transform).AddComponent<UIButton>());
        video.Stretch = true;
        video.Inset = 6;
        video.CaptionSize = 22;
        OwnText.On(video.GameObject, "reward.lifts");
        video.Normal = new Color(150, 110, 30, 230);
        // Starts hidden; ChongShengButton holds the panel through wuXianCiShuPanel.
        offer.SetActive(false);
        var cs = respawn.GameObject.AddComponent<ChongShengButton>();
        cs.textCiShu = count;
        cs.wuXianCiShuPanel = offer;
        // The request goes out first, then the panel is hidden, whatever comes of the request.
        video.OnClick += () =>
        {
            cs.WuXianCiShuVideo();
            offer.SetActive(false);
        };
        canvas.AddComponent<KeyHints>();
        return canvas;
    }


    /// <summary>
    /// Makes one leg button, captioned with the leg's letters above the arrow. The arrow string
    /// also picks the colours: "▲" gives blue and any other text red, so a new arrow sign needs a
    /// change here.
    /// </summary>
    private static void Leg(Engine engine, GameObject canvas, string name, string leg, string arrow, Vector2 anchor, Vector2 offset)
    {
        var b = Button(engine, canvas, name, leg + "\n" + arrow, anchor, offset, new Vector2(110, 100));
        b.Normal = arrow == "▲" ? new Color(44, 70, 110, 200) : new Color(90, 56, 50, 200);
        b.Pressed = arrow == "▲" ? new Color(90, 150, 230, 240) : new Color(210, 120, 100, 240);
    }

    private static void Ability(Engine engine, GameObject canvas, string name, string caption, Vector2 anchor, Vector2 offset)
    {
        var b = Button(engine, canvas, name, caption, anchor, offset, new Vector2(100, 100));
        b.Roundness = 1f;
        b.Normal = new Color(120, 90, 30, 210);
        b.Pressed = new Color(240, 190, 70, 245);
        b.CaptionSize = 34;
    }

    /// <summary>
    /// Sets the pivot to the centre, so each offset in Build gives the button's middle and mirrored
    /// offsets give mirrored places.
    /// </summary>
    private static UIButton Button(Engine engine, GameObject canvas, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var b = Legwork.Frontend.MenuWidgets.Button(engine, name, canvas.Transform, offset, size, caption, anchor);
        b.Pivot = new Vector2(0.5f, 0.5f);
        return b;
    }
}
