using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Ads;

/// <summary>
/// The respawn button: three uses a scene, a second of cooldown after each (and after it appears);
/// each accepted use runs every callback of <see cref="chongSheng"/>. Out of uses, it shows the offer panel.
/// </summary>
public class ChongShengButton : Component
{
    public UIButton? chongShengbtn;
    public UILabel? textCiShu;
    /// <summary>Uses left; negative means unlimited.</summary>
    public int ciShu = 3;
    public readonly List<Action> chongSheng = new();
    public GameObject? wuXianCiShuPanel;
    public float maxTime = 1f;
    public float timer;

    protected override void Awake()
    {
        Translation.AddListener(UpdateText);
        UpdateText();
        timer = maxTime;
    }

    protected override void OnDestroy() => Translation.RemoveListener(UpdateText);

    protected override void Start()
    {
        chongShengbtn ??= GetComponent<UIButton>();
        if (chongShengbtn != null) chongShengbtn.OnClick += OnClick;
    }

    protected override void Update()
    {
        if (timer > 0) timer -= Engine.Time.DeltaTime;
    }

    public void OnClick()
    {
        if (ciShu == 0)
        {
            wuXianCiShuPanel?.SetActive(true);
            return;
        }
        if (timer > 0) return;
        ciShu--;
        timer = maxTime;
        UpdateText();
        foreach (var cb in chongSheng.ToArray()) cb();
    }

    /// <summary>The offer panel's button: a rewarded offer, and unlimited uses once it is taken.</summary>
    public void WuXianCiShuVideo() => AdService.ShowRewardedVideo(this, _ =>
    {
        ciShu = -1;
        UpdateText();
    }, "reward.lifts");

    public void UpdateText()
    {
        // Each language has its own words; Simplified Chinese reads "次数：3" and "无限次数".
        if (textCiShu != null)
            textCiShu.Text = ciShu < 0 ? GameTexts.Get("lifts.unlimited") : GameTexts.Get("lifts.count") + ciShu.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
