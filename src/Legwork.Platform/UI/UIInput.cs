using System.Numerics;

namespace Legwork.Platform;

/// <summary>One pointer (mouse or touch) as the host saw it this frame, in screen pixels.</summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Down);

/// <summary>What the host read this frame for the UI: pointers, navigation and typed text.</summary>
public sealed class UIInput
{
    public readonly List<PointerSample> Pointers = new();
    public bool NavUp, NavDown, NavLeft, NavRight, Submit, Cancel, Backspace;
    public string TypedText = "";

    public void ClearFrame()
    {
        Pointers.Clear();
        NavUp = NavDown = NavLeft = NavRight = Submit = Cancel = Backspace = false;
        TypedText = "";
    }
}
