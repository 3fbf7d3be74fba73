using Legwork.Platform;

namespace Legwork.Ads;

/// <summary>The respawn button: when a respawn is granted it runs every callback of <see cref="chongSheng"/>.</summary>
public class ChongShengButton : Component
{
    public readonly List<Action> chongSheng = new();

    protected override void Awake()
    {
        var b = GetComponent<UIButton>();
        if (b != null) b.onClick += OnClick;
    }

    public void OnClick()
    {
        foreach (var cb in chongSheng.ToArray()) cb();
    }
}
