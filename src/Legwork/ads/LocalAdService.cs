using System.Numerics;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Ads;

/// <summary>
/// The local stand-in for the advertising service. It never nags: interstitials are a small card
/// that goes by itself (at most one a minute), the reward box and shortcut offer are cards too,
/// and a rewarded video is a five-second overlay that grants its reward only when it runs out.
/// Everything runs on unscaled time so it also counts down in a paused menu.
/// </summary>
public sealed class LocalAdService : Component, IAdService
{
    /// <summary>Seconds of play between two interstitials.</summary>
    public const float InterstitialGap = 60f;
    /// <summary>Seconds a rewarded video runs before it pays.</summary>
    public const float VideoLength = 5f;
    /// <summary>Seconds a card stays up unless closed.</summary>
    public const float CardLife = 3f;

    private double _lastInterstitial = double.NegativeInfinity;
    private GameObject _card = null!, _video = null!;
    private UILabel _cardText = null!, _videoText = null!, _videoTitle = null!;
    private UIButton _skip = null!;
    private UIPanel _bar = null!;
    private float _cardLeft;
    private float _videoTime;
    private Component? _owner;
    private Action<string>? _reward;
    private float _scaleBefore;

    /// <summary>Interstitials actually shown (the cap counts them).</summary>
    public int InterstitialsShown { get; private set; }
    public bool CardShown => _card.ActiveSelf;
    public string CardText => _cardText.Text;
    public bool VideoPlaying => _video.ActiveSelf;
    /// <summary>Seconds the current video has run.</summary>
    public float VideoTime => _videoTime;

    protected override void Awake()
    {
        BuildCard();
        BuildVideo();
    }

    public void ShowInterstitial()
    {
        var now = Engine.Time.UnscaledTime;
        if (now - _lastInterstitial < InterstitialGap) return;
        _lastInterstitial = now;
        InterstitialsShown++;
        Card("ad.title", "ad.body");
    }

    public void ShowInterstitialAlt() => ShowInterstitial();

    public void ShowRewardBox() => Card("ad.rewardbox.title", "ad.rewardbox.body");

    public void RequestShortcut() => Card("ad.shortcut.title", "ad.shortcut.body");

    public void ShowRewardedVideo(Component owner, Action<string> onReward)
    {
        if (VideoPlaying) return;
        _owner = owner;
        _reward = onReward;
        _videoTime = 0;
        _bar.Size = _bar.Size with { X = 0 };
        _videoText.Text = Remaining();
        _videoTitle.Text = GameTexts.Get("ad.video");
        _skip.Caption = GameTexts.Get("ad.skip");
        _scaleBefore = Engine.Time.TimeScale;
        // The game waits behind the video, as it would behind a real one.
        Engine.Time.TimeScale = 0;
        _video.SetActive(true);
    }

    /// <summary>Closes the video without a reward.</summary>
    public void SkipVideo()
    {
        if (!VideoPlaying) return;
        EndVideo();
    }

    public void CloseCard() => _card.SetActive(false);

    protected override void Update()
    {
        var dt = Engine.Time.UnscaledDeltaTime;
        if (_card.ActiveSelf)
        {
            _cardLeft -= dt;
            if (_cardLeft <= 0) _card.SetActive(false);
        }
        if (!_video.ActiveSelf) return;
        _videoTime += dt;
        _bar.Size = _bar.Size with { X = BarWidth * Math.Min(1f, _videoTime / VideoLength) };
        _videoText.Text = Remaining();
        if (_videoTime < VideoLength) return;
        var owner = _owner;
        var reward = _reward;
        EndVideo();
        if (owner is { IsDestroyed: false } && !owner.GameObject.IsDestroyed)
            reward?.Invoke("reward");
    }

    private void EndVideo()
    {
        _video.SetActive(false);
        _owner = null;
        _reward = null;
        // Give time back only if nothing else took it meanwhile (a menu that paused keeps its pause).
        if (Engine.Time.TimeScale == 0) Engine.Time.TimeScale = _scaleBefore;
    }

    private string Remaining()
    {
        var left = (int)MathF.Ceiling(Math.Max(0, VideoLength - _videoTime));
        return left > 0
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, GameTexts.Get("ad.rewardin"), left)
            : GameTexts.Get("ad.granted");
    }

    private void Card(string titleKey, string bodyKey)
    {
        _cardText.Text = GameTexts.Get(titleKey) + " · " + GameTexts.Get(bodyKey);
        _cardLeft = CardLife;
        _card.SetActive(true);
    }

    private const float BarWidth = 520;
    /// <summary>The card's size in canvas units: one line, as tall as the space under the menus' panels.</summary>
    public static readonly Vector2 CardSize = new(600, 34);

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
        var close = Engine.CreateObject("AdCardClose", _card.Transform).AddComponent<UIButton>();
        close.Anchor = close.Pivot = new Vector2(1, 0.5f);
        close.Offset = new Vector2(-4, 0);
        close.Size = new Vector2(28, 28);
        close.Caption = "×";
        close.CaptionSize = 20;
        close.Roundness = 1f;
        close.OnClick += CloseCard;
        _card.SetActive(false);
    }

    private void BuildVideo()
    {
        _video = Engine.CreateObject("AdVideo", Transform);
        var shade = _video.AddComponent<UIPanel>();
        shade.Stretch = true;
        shade.Fill = new Color(8, 10, 14, 235);
        shade.Roundness = 0;
        shade.SortOrder = 210;
        _videoTitle = Label(_video, new Vector2(0, -110), new Vector2(700, 60), 40, Color.White);
        _videoText = Label(_video, new Vector2(0, 60), new Vector2(600, 40), 24, new Color(220, 220, 220));
        var track = Engine.CreateObject("AdVideoTrack", _video.Transform).AddComponent<UIPanel>();
        track.Size = new Vector2(BarWidth, 18);
        track.Fill = new Color(70, 74, 84);
        track.Roundness = 1f;
        _bar = Engine.CreateObject("AdVideoBar", track.GameObject.Transform).AddComponent<UIPanel>();
        _bar.Anchor = _bar.Pivot = new Vector2(0, 0.5f);
        _bar.Size = new Vector2(0, 18);
        _bar.Fill = new Color(250, 196, 60);
        _bar.Roundness = 1f;
        _bar.RaycastTarget = false;
        var skip = _skip = Engine.CreateObject("AdVideoSkip", _video.Transform).AddComponent<UIButton>();
        skip.Anchor = skip.Pivot = new Vector2(1, 0);
        skip.Offset = new Vector2(-30, 30);
        skip.Size = new Vector2(200, 56);
        skip.CaptionSize = 20;
        skip.OnClick += SkipVideo;
        _video.SetActive(false);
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
