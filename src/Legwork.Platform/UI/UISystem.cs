using System.Numerics;

namespace Legwork.Platform;

/// <summary>
/// Pointer routing, selection and navigation of the UI canvas. The engine fills <see cref="Input"/>
/// from the frame's devices (<see cref="Engine.Devices"/>) and the host draws <see cref="DrawList"/>.
/// </summary>
public sealed partial class UISystem
{
    public const float ReferenceWidth = 1280, ReferenceHeight = 720;
    private readonly Engine _engine;
    private readonly Dictionary<int, GameObject> _pressed = new();
    private readonly List<UIElement> _drawList = new();
    private readonly List<UIElement> _roots = new();
    private readonly HashSet<int> _heldByCode = new();
    private readonly HashSet<int> _seen = new();
    private readonly HashSet<int> _offUi = new();
    private readonly Dictionary<int, Vector2> _lastAt = new();
    private readonly List<int> _vanished = new();

    internal UISystem(Engine engine) => _engine = engine;

    /// <summary>Screen size in pixels; the canvas matches its height to 720 units.</summary>
    public Vector2 ScreenSize { get; set; } = new(ReferenceWidth, ReferenceHeight);
    public float Scale => ScreenSize.Y / ReferenceHeight;
    public float CanvasWidth => ScreenSize.X / Scale;
    /// <summary>This frame's pointers, navigation and typed text, filled by the engine from the devices.</summary>
    public UIInput Input { get; } = new();

    /// <summary>Pointer id of the mouse; touches have ids of 0 or more.</summary>
    public const int MousePointerId = -1;

    /// <summary>Whether pointer <paramref name="pointerId"/> is held and went down on no element (a camera drag).</summary>
    public bool IsHeldOffUI(int pointerId) => _offUi.Contains(pointerId);

    /// <summary>The element that keyboard and gamepad navigation act on.</summary>
    public UIButton? Selected { get; private set; }

    /// <summary>The element selected before <see cref="Selected"/>; null once the selection is cleared on purpose.</summary>
    private UIButton? _before;

    /// <summary>
    /// Selects <paramref name="button"/>; null clears the selection (in play). When the selected element is
    /// destroyed or hidden without a new choice (an overlay's close button), the one before it takes over.
    /// </summary>
    public void SetSelected(UIButton? button)
    {
        if (Selected is UITextField old && old != button) old.EndEdit();
        _before = button is null ? null : Selected != button ? Selected : _before;
        Selected = button;
        if (button is UITextField tf) tf.Editing = true;
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    /// <summary>Elements in drawing order: roots by sort order then creation, each followed by its children.</summary>
    public IReadOnlyList<UIElement> DrawList
    {
        get
        {
            _drawList.Clear();
            var roots = _roots;
            roots.Clear();
            var objects = _engine.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
                var el = go.GetComponent<UIElement>();
                if (el == null) continue;
                var parentEl = go.Transform.Parent?.GameObject.GetComponentInParent<UIElement>();
                if (parentEl == null) roots.Add(el);
            }
            // Stable by creation order within a sort order; an insertion sort keeps that without allocating.
            for (int i = 1; i < roots.Count; i++)
            {
                var r = roots[i];
                int j = i - 1;
                for (; j >= 0 && roots[j].SortOrder > r.SortOrder; j--) roots[j + 1] = roots[j];
                roots[j + 1] = r;
            }
            foreach (var r in roots) Collect(r.GameObject);
            return _drawList;
        }
    }

    private void Collect(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var el = go.GetComponent<UIElement>();
        if (el != null && el.Visible) _drawList.Add(el);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject);
    }

    /// <summary>Topmost visible element under a canvas point that takes pointers.</summary>
    public UIElement? HitTest(Vector2 canvasPoint)
    {
        var list = DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].RaycastTarget && list[i].Contains(canvasPoint)) return list[i];
        return null;
    }

    internal void ProcessInput()
    {
        var input = Input;
        var seen = _seen;
        seen.Clear();
        foreach (var p in input.Pointers)
        {
            seen.Add(p.Id);
            bool held = _pressed.ContainsKey(p.Id);
            // A press that missed every element stays missed until released: dragging onto a button does not press it.
            if (!p.Down) _offUi.Remove(p.Id);
            else if (!held && _offUi.Contains(p.Id)) continue;
            if (p.Down) _lastAt[p.Id] = ScreenToCanvas(p.Position);
            if (p.Down && !held) PointerDown(p.Id, ScreenToCanvas(p.Position));
            else if (!p.Down && held) PointerUp(p.Id, ScreenToCanvas(p.Position));
        }
        // A touch lifts off the screen by vanishing: a release where it was last seen, so a tap clicks.
        _vanished.Clear();
        foreach (var id in _pressed.Keys) if (!seen.Contains(id) && !_heldByCode.Contains(id)) _vanished.Add(id);
        foreach (var id in _vanished) PointerUp(id, _lastAt.TryGetValue(id, out var last) ? last : null);
        _vanished.Clear();
        foreach (var id in _offUi) if (!seen.Contains(id)) _vanished.Add(id);
        foreach (var id in _vanished) _offUi.Remove(id);
        _vanished.Clear();
        foreach (var id in _lastAt.Keys) if (!seen.Contains(id)) _vanished.Add(id);
        foreach (var id in _vanished) _lastAt.Remove(id);
        Hover(input);
        Navigate(input);
    }

    private void PointerDown(int id, Vector2 at)
    {
        var hit = HitTest(at);
        if (hit == null)
        {
            _offUi.Add(id);
            if (Selected is UITextField) SetSelected(null);
            return;
        }
        var go = hit.GameObject;
        _pressed[id] = go;
        if (go.GetComponent<UIButton>() is { } b)
        {
            b.PressCount++;
            if (b.Interactable && (b is UITextField || Selected != null)) SetSelected(b);
        }
        foreach (var h in go.GetComponents<IPointerDownHandler>()) h.OnPointerDown(id);
        // What a handler created (a chair made by a click) starts before the next pointer reaches it.
        _engine.RunPendingStarts();
    }

    private void PointerUp(int id, Vector2? at)
    {
        if (!_pressed.Remove(id, out var go)) return;
        var b = go.GetComponent<UIButton>();
        if (b != null) b.PressCount = Math.Max(0, b.PressCount - 1);
        if (!go.IsDestroyed)
            foreach (var h in go.GetComponents<IPointerUpHandler>()) h.OnPointerUp(id);
        if (b != null && at.HasValue && !go.IsDestroyed && go.ActiveInHierarchy && b.Contains(at.Value) && b is not UITextField) b.Click();
        _engine.RunPendingStarts();
    }

    /// <summary>Simulates a pointer press and release on an element (tests, scripted runs).</summary>
    public void Tap(UIElement el, int pointerId = 1000)
    {
        var (x, y, w, h) = el.Rect;
        var c = new Vector2(x + w / 2, y + h / 2);
        PointerDown(pointerId, c);
        PointerUp(pointerId, c);
    }

    /// <summary>Holds or releases a pointer on an element without a click test; for the on-screen leg buttons in scripts.</summary>
    public void Press(UIElement el, int pointerId)
    {
        var (x, y, w, h) = el.Rect;
        _heldByCode.Add(pointerId);
        PointerDown(pointerId, new Vector2(x + w / 2, y + h / 2));
    }

    public void Release(int pointerId)
    {
        _heldByCode.Remove(pointerId);
        PointerUp(pointerId, null);
    }

    private void Navigate(UIInput input)
    {
        if (Selected != null && (Selected.IsDestroyed || !Selected.IsActiveAndEnabled))
        {
            Selected = _before is { IsDestroyed: false, IsActiveAndEnabled: true, Interactable: true } b && b is not UITextField ? b : null;
            _before = null;
        }
        if (Selected is UITextField tf && tf.Editing)
        {
            if (input.TypedText.Length > 0) tf.Type(input.TypedText);
            if (input.Backspace) tf.Backspace();
            if (input.Submit) { tf.EndEdit(); return; }
        }
        if (Selected == null) return;
        // Submit on a field that is not being edited starts typing again.
        if (input.Submit && Selected is UITextField { Editing: false } field && field.Interactable) { field.Editing = true; return; }
        if (input.Submit && Selected is not UITextField) Selected.Click();
        var dir = input.NavUp ? new Vector2(0, -1) : input.NavDown ? new Vector2(0, 1) : input.NavLeft ? new Vector2(-1, 0) : input.NavRight ? new Vector2(1, 0) : Vector2.Zero;
        if (dir == Vector2.Zero) return;
        UIButton? Link(UIButton b) => input.NavUp ? b.NavUp : input.NavDown ? b.NavDown : input.NavLeft ? b.NavLeft : b.NavRight;
        // A greyed-out neighbour is stepped over along its own link, so a menu's loop stays closed; a loop
        // with nothing else to offer keeps the selection, and only a missing link falls back to the nearest button.
        var e = Link(Selected);
        for (int hops = 0; e is { } && !(e.IsActiveAndEnabled && e.Interactable) && e != Selected && hops < 64; hops++)
            e = Link(e);
        if (e == Selected) return;
        if (e is { } && !(e.IsActiveAndEnabled && e.Interactable)) e = null;
        var next = e ?? Nearest(Selected, dir);
        if (next != null) SetSelected(next);
    }

    private UIButton? Nearest(UIButton from, Vector2 dir)
    {
        var (fx, fy, fw, fh) = from.Rect;
        var origin = new Vector2(fx + fw / 2, fy + fh / 2);
        UIButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var el in DrawList)
        {
            if (el is not UIButton b || b == from || !b.Interactable) continue;
            var (x, y, w, h) = b.Rect;
            var d = new Vector2(x + w / 2, y + h / 2) - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2 * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }
}
