namespace Legwork.Platform;

/// <summary>A clickable panel with a caption. Click fires when a pointer goes down and comes up on it, or on submit while selected.</summary>
public class UIButton : UIPanel
{
    public string Caption = "";
    public Color CaptionColor = Color.White;
    public float CaptionSize = 24;
    public bool Interactable = true;
    public Color Normal = new(40, 48, 64, 220);
    public Color Highlighted = new(70, 84, 110, 235);
    public Color Pressed = new(110, 130, 170, 245);
    public Color Disabled = new(40, 40, 40, 140);
    public event Action? OnClick;
    /// <summary>Neighbours for keyboard and gamepad navigation; null means "nearest in that direction".</summary>
    public UIButton? NavUp, NavDown, NavLeft, NavRight;

    /// <summary>Shows the pressed colour without a pointer, e.g. while a key bound to the same command is held.</summary>
    public bool Lit;

    /// <summary>Pointers currently held down on this button.</summary>
    public int PressCount { get; internal set; }

    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick?.Invoke();
    }

    public Color CurrentFill =>
        !Interactable ? Disabled :
        PressCount > 0 || Lit ? Pressed :
        Engine.UI.Selected == this ? Highlighted : Normal;

}
