/*
 * Builds a strip of seven buttons, a title, a status text and a speed readout inside the watched
 * game, and answers which button lies under a point. The constructor creates the UI objects and
 * fills two dictionaries keyed by control, which At and Show then read. WatchMode calls At with
 * the real pointer early in a host frame, carries out any action itself, and calls Show last. It
 * makes a new instance whenever the viewer announces a newly built game, since the objects belong
 * to one game.
 */
using System.Globalization;
using System.Numerics;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.DevTools;

/// <summary>
/// The viewer's small strip of controls, drawn in the watched game. Its parts take no pointer of the
/// run's own (the recorded clicks must land where they landed); the watcher's real pointer is
/// matched against them by <see cref="WatchMode"/>.
/// </summary>
public sealed class WatchScreen
{
    public enum Control { Restart, Pause, Step, Slower, Faster, Camera, Leave }

    /// <summary>
    /// Screen order, not enum order. Each control must appear here once: Show looks up a caption
    /// for each by key and would throw on a missing one.
    /// </summary>
    private static readonly Control[] Order = [Control.Restart, Control.Pause, Control.Step, Control.Camera, Control.Slower, Control.Faster, Control.Leave];
    private static readonly Color Fill = new(46, 56, 78, 235), Lit = new(78, 96, 132, 245), On = new(120, 96, 40, 245);
    // Two rows of four between the ability buttons: the speed sits in the second row's second place.
    private const float ButtonWidth = 120, ButtonHeight = 38, Gap = 8, Width = 4 * ButtonWidth + 3 * Gap, TitleHeight = 30;

    private readonly Dictionary<Control, UIPanel> _buttons = new();
    private readonly Dictionary<Control, UILabel> _captions = new();
    private readonly UILabel _speed, _title, _progress;

    /// <summary>Builds the strip in <paramref name="game"/>, kept across its scene loads.</summary>
    public WatchScreen(Engine game, ReplayFile replay)
    {
        (Root, _title, _progress, _speed) = game.Within(() =>
        {
            var root = game.CreateObject("WatchControls");
            game.DontDestroyOnLoad(root);
            var strip = root.AddComponent<UIPanel>();
            strip.Anchor = new Vector2(0.5f, 1);
            strip.Pivot = new Vector2(0.5f, 1);
            strip.Offset = new Vector2(0, -6);
            strip.Size = new Vector2(Width + 16, TitleHeight + 2 * ButtonHeight + 2 * Gap + 6);
            strip.Fill = new Color(14, 18, 26, 215);
            strip.Roundness = 0.25f;
            strip.RaycastTarget = false;
            strip.SortOrder = 60;
            string who = replay.Name.Length > 0 && !Legwork.Frontend.MainMenuControl.IsUnnamed(replay.Name) ? replay.Name : GameTexts.Get("watch.nobody");
            var title = Text(game, root, "WatchTitle", string.Format(CultureInfo.InvariantCulture, GameTexts.Get("watch.title"), who, replay.Level + 1),
                new Vector2(-Width / 4, 17), new Vector2(Width / 2, 24), 17, TextAlign.Left);
            title.Color = new Color(255, 214, 120);
            var progress = Text(game, root, "WatchProgress", "", new Vector2(Width / 4, 17), new Vector2(Width / 2, 24), 15, TextAlign.Right);
            progress.Color = new Color(200, 206, 220);
            UILabel? speed = null;
            for (int slot = 0; slot < 8; slot++)
            {
                // Centre of the slot, measured from the strip's middle: slot 6 has column 2 and
                // row 1, so x = -252 + 256 + 60 = 64 and y = 30 + 46 + 19 = 95.
                float x = -Width / 2 + (slot % 4) * (ButtonWidth + Gap) + ButtonWidth / 2;
                float y = TitleHeight + (slot / 4) * (ButtonHeight + Gap) + ButtonHeight / 2;
                if (slot == 5)
                {
                    speed = Text(game, root, "WatchSpeed", "", new Vector2(x, y), new Vector2(ButtonWidth, ButtonHeight), 24, TextAlign.Center);
                    speed.Color = new Color(255, 214, 90);
                    continue;
                }
                // Slot 5 holds the speed, so later slots step back one: slot 4 is Slower, slot 6
                // takes index 5 (Faster) and slot 7 index 6 (Leave).
                var c = Order[slot < 5 ? slot : slot - 1];
                var b = game.CreateObject("Watch" + c, root.Transform).AddComponent<UIPanel>();
                b.Anchor = new Vector2(0.5f, 0);
                b.Offset = new Vector2(x, y);
                b.Size = new Vector2(ButtonWidth, ButtonHeight);
                b.Fill = Fill;
                b.Roundness = 0.3f;
                b.RaycastTarget = false;
                b.SortOrder = 61;
                _buttons[c] = b;
                _captions[c] = Text(game, b.GameObject, "Caption", "", new Vector2(0, ButtonHeight / 2), new Vector2(ButtonWidth - 6, ButtonHeight), 17, TextAlign.Center);
            }
            // Returned as a tuple because a lambda cannot assign readonly fields. Speed is set by
            // then, as the loop always passes slot 5.
            return (root, title, progress, speed!);
        });
    }

    public GameObject Root { get; }

    /// <summary>The control under <paramref name="canvasPoint"/>, or null.</summary>
    public Control? At(Vector2 canvasPoint)
    {
        // The point must be in canvas units, so the caller divides window pixels by the UI scale
        // first. Gaps, title and speed readout give null, which WatchMode treats as free space for
        // a camera drag.
        foreach (var (c, b) in _buttons)
            if (b.Contains(canvasPoint)) return c;
        return null;
    }

    /// <summary>Shows the viewer's state: captions, the speed, how far the run is, the control under the pointer.</summary>
    public void Show(ReplayViewer viewer, Control? hover)
    {
        _captions[Control.Restart].Text = GameTexts.Get("watch.restart");
        // A finished run also offers play, because the Pause control then restarts it and lets it
        // run.
        _captions[Control.Pause].Text = GameTexts.Get(viewer.Paused || viewer.Done ? "watch.play" : "watch.pause");
        _captions[Control.Step].Text = GameTexts.Get("watch.step");
        _captions[Control.Slower].Text = GameTexts.Get("watch.slower");
        _captions[Control.Faster].Text = GameTexts.Get("watch.faster");
        _captions[Control.Camera].Text = GameTexts.Get(viewer.FreeCamera ? "watch.follow" : "watch.orbit");
        _captions[Control.Leave].Text = GameTexts.Get("watch.leave");
        // At most two decimals and no trailing zeros: 0.5 gives 0.5×, 2 gives 2×.
        _speed.Text = viewer.Speed.ToString("0.##", CultureInfo.InvariantCulture) + "×";
        _progress.Text = viewer.Done ? GameTexts.Get("watch.end") : GameTexts.Get("watch.keys");
        // Hover wins over the paused colour, so a paused run's Pause button loses its highlight
        // while pointed at. A null hover matches no button.
        foreach (var (c, b) in _buttons)
            b.Fill = c == hover ? Lit : c == Control.Pause && viewer.Paused ? On : Fill;
    }

    private static UILabel Text(Engine game, GameObject parent, string name, string text, Vector2 offset, Vector2 size, float fontSize, TextAlign align)
    {
        var label = game.CreateObject(name, parent.Transform).AddComponent<UILabel>();
        label.Anchor = new Vector2(0.5f, 0);
        label.Offset = offset;
        label.Size = size;
        label.FontSize = fontSize;
        label.Align = align;
        label.Text = text;
        return label;
    }
}
