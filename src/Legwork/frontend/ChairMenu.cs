using System.Numerics;
using Legwork.Chair;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork.Frontend;

/// <summary>
/// The chair selection menu's template: a stand with one display model per selectable chair, set
/// apart from every scene's play area, and a strip of buttons with the chair's name.
/// </summary>
public static class ChairMenu
{
    /// <summary>Where the stand is put: far from any level or arena, so only it is in view.</summary>
    public static readonly Vector3 StandPosition = new(2000, 0, 2000);

    /// <summary>Builds the menu; its component starts with the record's chosen chair.</summary>
    public static GameObject Template(Engine engine) => engine.Build(() =>
    {
        var root = engine.CreateObject("ChangeChairMenu");
        var stand = engine.CreateObject("TurningStand", root.Transform);
        stand.Transform.LocalPosition = StandPosition;
        var disc = engine.CreateObject("Disc", stand.Transform).AddComponent<MeshRenderer>();
        disc.Shape = MeshShape.Cylinder;
        disc.Size = new Vector3(1.3f, 0.08f, 1.3f);
        disc.Offset = new Vector3(0, -0.04f, 0);
        disc.Color = new Color(70, 78, 96);
        disc.Gloss = 0.5f;
        var floor = engine.CreateObject("Floor", root.Transform).AddComponent<MeshRenderer>();
        floor.Transform.LocalPosition = StandPosition + new Vector3(0, -0.1f, 0);
        floor.Shape = MeshShape.Plane;
        floor.Size = new Vector3(30, 1, 30);
        floor.Color = new Color(46, 52, 66);
        floor.CastShadow = false;

        var chairs = Chairs.Selection;
        var models = new GameObject[chairs.Count];
        for (var i = 0; i < chairs.Count; i++)
        {
            models[i] = DisplayChair.Build(engine, chairs[i], stand.Transform, "Display" + i);
            models[i].Transform.LocalScale = new Vector3(DisplayChair.FitScale(chairs[i], 0.9f));
            models[i].SetActive(false);
        }

        var canvas = engine.CreateObject("ChairMenuCanvas", root.Transform);
        var el = canvas.AddComponent<UIElement>();
        el.Stretch = true;
        // The menu is modal: pointers outside its strip land on the canvas, not on the course's pause,
        // skip and leg buttons beneath it.
        el.RaycastTarget = true;
        el.SortOrder = 30;
        var strip = MenuWidgets.Panel(engine, "Strip", canvas.Transform, new Vector2(760, 170), new Vector2(0, -24), new Vector2(0.5f, 1));
        var name = MenuWidgets.Label(engine, "ChairNameText", strip.Transform, "", new Vector2(0, -42), new Vector2(520, 50), 36);
        name.Color = MenuWidgets.Accent;

        var control = root.AddComponent<ChangeChairControl>();
        var previous = MenuWidgets.Button(engine, "Previous", strip.Transform, new Vector2(-320, -42), new Vector2(80, 60), "◀");
        previous.CaptionSize = 30;
        previous.OnClick += control.PreviousChair;
        var next = MenuWidgets.Button(engine, "Next", strip.Transform, new Vector2(320, -42), new Vector2(80, 60), "▶");
        next.CaptionSize = 30;
        next.OnClick += control.NextChair;
        var confirm = MenuWidgets.KeyButton(engine, "Confirm", strip.Transform, "comfirm", new Vector2(-120, 38), new Vector2(240, 56), control.SelectChair);
        confirm.Normal = new Color(44, 110, 70, 235);
        confirm.Highlighted = new Color(66, 150, 96, 245);
        // Says what it does: it unlocks the chair once the player confirms the offer.
        var video = MenuWidgets.Button(engine, "Video", strip.Transform, new Vector2(-120, 38), new Vector2(240, 56), "");
        video.CaptionSize = 24;
        OwnText.On(video.GameObject, "chair.unlock");
        video.Normal = new Color(150, 96, 30, 235);
        video.Highlighted = new Color(200, 130, 40, 245);
        video.OnClick += control.ChairReward;
        var exit = MenuWidgets.KeyButton(engine, "Exit", strip.Transform, "back", new Vector2(140, 38), new Vector2(240, 56), control.ExitButton);

        control.SetStripButtons(previous, next, exit);
        control.TurningStand = stand;
        control.ChairDisplay = models;
        control.ChairName = chairs.Select(c => c.Key).ToArray();
        control.ChairNameText = name;
        control.confirmButton = confirm;
        control.jiliButton = video;
        var locked = MenuWidgets.Label(engine, "LockedText", strip.Transform, "", new Vector2(0, -6), new Vector2(300, 24), 18);
        locked.Color = new Color(255, 150, 120);
        OwnText.On(locked.GameObject, "chair.locked");
        control.LockedText = locked;
        locked.GameObject.SetActive(false);
        root.AddComponent<StandCamera>().Stand = stand.Transform;
        return root;
    });
}
