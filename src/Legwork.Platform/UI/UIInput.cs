using System.Numerics;

namespace Legwork.Platform;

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
