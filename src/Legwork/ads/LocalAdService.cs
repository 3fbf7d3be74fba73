using System.Numerics;
using Legwork.Course;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Widgets;

namespace Legwork.Ads;

/// <summary>
/// The advertising service of a desktop build with no advertiser. Every hook is answered, but
/// interstitials and the reward box show nothing; a rewarded offer is a small card naming what it
/// gives, and it pays when the player confirms it. The card keeps its own pause, apart from the
/// pause menu's, so closing one never lets time run behind the other.
/// </summary>
public sealed class LocalAdService : Component, IAdService
{
    /// <summary>Seconds the shortcut hint stays up unless closed.</summary>
    public const float CardLife = 3f;

    private GameObject _card = null!, _offer = null!;
    private UILabel _cardText = null!, _offerTitle = null!, _offerBody = null!;
    private UIButton _confirm = null!, _decline = null!;
    private float _cardLeft;
    private Component? _owner;
    private Action<string>? _reward;
    private UIButton? _selectedBefore;

    /// <summary>Interstitial requests answered (each shows nothing).</summary>
    public int InterstitialsAsked { get; private set; }
    /// <summary>Reward box requests answered (each shows nothing).</summary>
    public int RewardBoxesAsked { get; private set; }
    public bool CardShown => _card.ActiveSelf;
    public string CardText => _cardText.Text;
    /// <summary>A rewarded offer waits for the player's answer.</summary>
    public bool OfferShown => _offer.ActiveSelf;
    /// <summary>What the open offer gives, in the current language.</summary>
    public string OfferText => _offerTitle.Text;
    public UIButton ConfirmButton => _confirm;
    public UIButton DeclineButton => _decline;

    protected override void Awake()
    {
        BuildCard();
        BuildOffer();
    }

    public void ShowInterstitial() => InterstitialsAsked++;

    public void ShowInterstitialAlt() => ShowInterstitial();

    public void ShowRewardBox() => RewardBoxesAsked++;

    public void RequestShortcut() => Card("ad.shortcut.title", "ad.shortcut.body");

    public void ShowRewardedVideo(Component owner, Action<string> onReward) => ShowRewardedVideo(owner, onReward, "");

    public void ShowRewardedVideo(Component owner, Action<string> onReward, string offer)
    {
        if (OfferShown) return;
        _owner = owner;
        _reward = onReward;
        _offerTitle.Text = GameTexts.Get(string.IsNullOrEmpty(offer) ? "reward.generic" : offer);
        _offerBody.Text = GameTexts.Get("reward.ask");
        _confirm.Caption = GameTexts.Get("reward.confirm");
        _decline.Caption = GameTexts.Get("reward.decline");
        GamePause.Hold(Engine, GamePause.Reward);
        _offer.SetActive(true);
        _selectedBefore = Engine.UI.Selected;
        Engine.UI.SetSelected(_confirm);
    }

    /// <summary>The player takes the offer: the owner gets its reward, if it is still there.</summary>
    public void Confirm()
    {
        if (!OfferShown) return;
        var owner = _owner;
        var reward = _reward;
        EndOffer();
        if (owner is { IsDestroyed: false } && !owner.GameObject.IsDestroyed)
            reward?.Invoke("reward");
    }

    /// <summary>The player turns the offer down: nothing changes.</summary>
    public void Decline()
    {
        if (OfferShown) EndOffer();
    }

    public void CloseCard() => _card.SetActive(false);

    protected override void Update()
    {
        if (_card.ActiveSelf)
        {
            _cardLeft -= Engine.Time.UnscaledDeltaTime;
            if (_cardLeft <= 0) _card.SetActive(false);
        }
        if (!OfferShown) return;
        // An offer whose asker has gone (a scene change) can pay no one: it goes too.
        if (_owner is not { IsDestroyed: false } owner || owner.GameObject.IsDestroyed)
        {
            EndOffer();
            return;
        }
        // A menu opened behind the card must not take Enter meant for it.
        var selected = Engine.UI.Selected;
        if (selected != _confirm && selected != _decline)
        {
            if (selected != null) _selectedBefore = selected;
            Engine.UI.SetSelected(_confirm);
        }
    }

    private void EndOffer()
    {
        _offer.SetActive(false);
        _owner = null;
        _reward = null;
        GamePause.Release(Engine, GamePause.Reward);
        if (Engine.UI.Selected == _confirm || Engine.UI.Selected == _decline)
            Engine.UI.SetSelected(_selectedBefore is { IsDestroyed: false, Visible: true } ? _selectedBefore : null);
        _selectedBefore = null;
    }

    private void Card(string titleKey, string bodyKey)
    {
        _cardText.Text = GameTexts.Get(titleKey) + " · " + GameTexts.Get(bodyKey);
        _cardLeft = CardLife;
        _card.SetActive(true);
    }

    /// <summary>The hint card's size in canvas units: one line, as tall as the space under the menus' panels.</summary>
    public static readonly Vector2 CardSize = new(600, 34);
    /// <summary>The offer card's size in canvas units.</summary>
    public static readonly Vector2 OfferSize = new(520, 230);

    private void BuildCard()
    {
        _card = Engine.CreateObject("AdCard", Transform);
        var panel = _card.AddComponent<UIPanel>();
        // A strip along the bottom edge, right of the version line, between the leg buttons and below every
        // menu panel: it hides no control or value.
        panel.Anchor = panel.Pivot = new Vector2(0.5f, 1);
        panel.Offset = new Vector2(100, -4);
        panel.Size = CardSize;
        panel.Fill = new Color(248, 244, 232, 235);
        panel.Outline = new Color(60, 60, 60, 160);
        panel.Roundness = 0.5f;
        panel.SortOrder = 200;
        _cardText = Label(_card, new Vector2(-14, 0), new Vector2(CardSize.X - 48, CardSize.Y), 16, new Color(40, 40, 48));
        _cardText.Wrap = false;
        _cardText.Shadow = false;
        var close = ButtonStyle.Apply(Engine.CreateObject("AdCardClose", _card.Transform).AddComponent<UIButton>());
        close.Anchor = close.Pivot = new Vector2(1, 0.5f);
        close.Offset = new Vector2(-4, 0);
        close.Size = new Vector2(28, 28);
        close.Caption = "×";
        close.CaptionSize = 20;
        close.Roundness = 1f;
        close.OnClick += CloseCard;
        _card.SetActive(false);
    }

    private void BuildOffer()
    {
        _offer = Engine.CreateObject("RewardOffer", Transform);
        // A light shade over the whole screen takes the clicks meant for what lies behind the card.
        var shade = _offer.AddComponent<UIPanel>();
        shade.Stretch = true;
        shade.Fill = new Color(8, 10, 14, 120);
        shade.Roundness = 0;
        shade.SortOrder = 210;
        var card = Engine.CreateObject("RewardCard", _offer.Transform).AddComponent<UIPanel>();
        card.Size = OfferSize;
        card.Fill = new Color(248, 244, 232, 245);
        card.Outline = new Color(255, 214, 90, 230);
        card.Roundness = 0.15f;
        _offerTitle = Label(card.GameObject, new Vector2(0, -70), new Vector2(OfferSize.X - 40, 50), 30, new Color(30, 32, 40));
        _offerTitle.Shadow = false;
        _offerBody = Label(card.GameObject, new Vector2(0, -20), new Vector2(OfferSize.X - 40, 36), 18, new Color(70, 72, 80));
        _offerBody.Shadow = false;
        _confirm = OfferButton(card.GameObject, "RewardConfirm", new Vector2(-120, 60), new Color(40, 120, 70, 235));
        _confirm.OnClick += Confirm;
        _decline = OfferButton(card.GameObject, "RewardDecline", new Vector2(120, 60), new Color(70, 74, 84, 235));
        _decline.OnClick += Decline;
        _confirm.NavRight = _decline;
        _decline.NavLeft = _confirm;
        _offer.SetActive(false);
    }

    private UIButton OfferButton(GameObject parent, string name, Vector2 offset, Color fill)
    {
        var b = ButtonStyle.Apply(Engine.CreateObject(name, parent.Transform).AddComponent<UIButton>());
        b.Offset = offset;
        b.Size = new Vector2(210, 54);
        b.Normal = fill;
        return b;
    }

    private UILabel Label(GameObject parent, Vector2 offset, Vector2 size, float fontSize, Color color)
    {
        var l = Engine.CreateObject("AdText", parent.Transform).AddComponent<UILabel>();
        l.Offset = offset;
        l.Size = size;
        l.FontSize = fontSize;
        l.Color = color;
        l.Wrap = true;
        return l;
    }
}
