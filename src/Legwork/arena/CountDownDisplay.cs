using Legwork.Platform;

namespace Legwork.Arena;

/// <summary>The countdown's big number: 3, 2, 1 over the first three seconds, then the start word, then it goes.</summary>
public class CountDownDisplay : Component
{
    public UILabel? Label;
    public string StartText = "";
    private float _t;

    protected override void Start() => Show();

    protected override void Update()
    {
        _t += Engine.Time.DeltaTime;
        if (_t >= DataControl.CountdownSeconds + 0.6f) Engine.Destroy(GameObject);
        else Show();
    }

    private void Show()
    {
        if (Label == null) return;
        int left = 3 - (int)MathF.Floor(_t * 3f / (DataControl.CountdownSeconds - 0.5f));
        Label.Text = _t >= DataControl.CountdownSeconds ? StartText : Math.Max(left, 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
