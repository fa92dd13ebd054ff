using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.Platform.Services;

/// <summary>
/// Where the offline ad networks show themselves: a full-screen card above everything for
/// interstitials and rewarded ads, and banner plates drawn beneath every other canvas, so a banner
/// never covers a control. It lives across scene loads and runs on real time, so a card counts down
/// while the game is paused. One card at a time.
/// </summary>
public sealed class AdScreen : Behaviour
{
    /// <summary>Above every game canvas.</summary>
    public const int CardSortOrder = 30000;
    /// <summary>Beneath every game canvas.</summary>
    public const int BannerSortOrder = -30000;
    public const string CardName = "AdCard";
    public const string CloseName = "AdClose";
    public const string CountdownName = "AdCountdown";
    public const string CountdownCaption = "REWARD IN";
    public const string EarnedCaption = "REWARD EARNED";
    public const string CloseCaption = "CLOSE";
    public const string SkipCaption = "CLOSE - NO REWARD";

    private static readonly Vector2 Reference = new(1280f, 720f);
    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.08f, 0.97f);
    private static readonly Color Plate = new(0.95f, 0.72f, 0.2f, 1f);
    private static readonly Color Ink = new(0.92f, 0.93f, 0.95f, 1f);
    private static readonly Color Dim = new(0.6f, 0.63f, 0.68f, 1f);
    private static readonly Color BannerColor = new(0.16f, 0.18f, 0.22f, 0.92f);

    private static AdScreen? _shared;

    private readonly List<IAdTicker> _tickers = new();
    private GameObject _card = null!;
    private Text _title = null!;
    private Text _countdownCaption = null!;
    private Text _countdownNumber = null!;
    private GameObject _close = null!;
    private Text _closeCaption = null!;
    private Transform _bannerRoot = null!;
    private IAdCardHost? _host;
    private AdCardKind _kind;
    private float _shownFor;
    private float _runFor;
    private bool _completed;
    private int _shownSeconds = -1;

    /// <summary>The one screen of the run, made the first time an ad needs it.</summary>
    public static AdScreen Shared
    {
        get
        {
            if (!IsAlive(_shared)) _shared = Create();
            return _shared!;
        }
    }

    /// <summary>Whether a card is up.</summary>
    public bool IsShowing => _host != null;

    public AdCardKind ShowingKind => _kind;

    /// <summary>Real seconds the current card has been up.</summary>
    public float ShownFor => _shownFor;

    /// <summary>Whether the card's close button can be pressed now.</summary>
    public bool CanClose => _close.ActiveSelf;

    /// <summary>The card's root object (for tests and screenshots).</summary>
    public GameObject Card => _card;

    public void AddTicker(IAdTicker ticker)
    {
        if (!_tickers.Contains(ticker)) _tickers.Add(ticker);
    }

    /// <summary>
    /// Puts a card up. An interstitial offers its close button after <paramref name="closeAfter"/>;
    /// a rewarded card counts <paramref name="closeAfter"/> down, may be closed early for nothing,
    /// and reports completion when it reaches 0. False when a card is already up.
    /// </summary>
    public bool Show(AdCardKind kind, float closeAfter, string title, IAdCardHost host)
    {
        if (_host != null) return false;
        _host = host;
        _kind = kind;
        _shownFor = 0f;
        _runFor = Math.Max(0f, closeAfter);
        _completed = false;
        _shownSeconds = -1;
        _title.Value = title;
        bool rewarded = kind == AdCardKind.Rewarded;
        _countdownCaption.GameObject.SetActive(rewarded);
        _countdownNumber.GameObject.SetActive(rewarded);
        _countdownCaption.Value = CountdownCaption;
        _close.SetActive(rewarded);
        _closeCaption.Value = rewarded ? SkipCaption : CloseCaption;
        _card.SetActive(true);
        Refresh();
        return true;
    }

    /// <summary>The close button: takes the card down; a rewarded one closed before the end pays nothing.</summary>
    public void Close()
    {
        if (_host == null || !_close.ActiveSelf) return;
        var host = _host;
        _host = null;
        _card.SetActive(false);
        host.OnCardClosed(_completed || _kind == AdCardKind.Interstitial);
    }

    /// <summary>
    /// Takes <paramref name="host"/>'s card down without a word to it (its network is starting over
    /// and knows); another host's card is left up.
    /// </summary>
    public void TakeDown(IAdCardHost host)
    {
        if (!ReferenceEquals(_host, host)) return;
        _host = null;
        _card.SetActive(false);
    }

    /// <summary>A banner plate of the given size in the given corner, hidden until shown.</summary>
    public GameObject AddBanner(AdSize size, AdPosition position)
    {
        var go = UIObject.Create("AdBanner", _bannerRoot);
        var rect = (RectTransform)go.Transform;
        var corner = position switch
        {
            AdPosition.BottomLeft => new Vector2(0f, 0f),
            AdPosition.BottomRight => new Vector2(1f, 0f),
            AdPosition.TopLeft => new Vector2(0f, 1f),
            _ => new Vector2(1f, 1f),
        };
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = corner;
        rect.SizeDelta = new Vector2(size.Width, size.Height);
        var image = go.AddComponent<Image>();
        image.Color = BannerColor;
        image.RaycastTarget = false;
        var label = Label(go.Transform, "Label", "AD", new Vector2(size.Width, size.Height), size.Height >= 100 ? 40 : 22, Dim);
        label.RaycastTarget = false;
        go.SetActive(false);
        return go;
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < _tickers.Count; i++) _tickers[i].Tick(dt);
        if (_host == null) return;
        _shownFor += dt;
        if (_kind == AdCardKind.Interstitial)
        {
            if (_shownFor >= _runFor && !_close.ActiveSelf) _close.SetActive(true);
            return;
        }
        if (!_completed && _shownFor >= _runFor)
        {
            _completed = true;
            _countdownCaption.Value = EarnedCaption;
            _countdownNumber.GameObject.SetActive(false);
            _closeCaption.Value = CloseCaption;
            _host.OnCardCompleted();
        }
        Refresh();
    }

    private void Refresh()
    {
        if (_kind != AdCardKind.Rewarded || _completed) return;
        int seconds = (int)MathF.Ceiling(_runFor - _shownFor);
        // Avoid allocation: the number is written only when it changes.
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _countdownNumber.SetNumber(seconds);
        }
    }

    private static AdScreen Create()
    {
        var cardCanvas = UIObject.Create("AdScreen");
        var canvas = cardCanvas.AddComponent<Canvas>();
        canvas.SortOrder = CardSortOrder;
        canvas.ReferenceResolution = Reference;
        ((RectTransform)cardCanvas.Transform).Stretch();
        cardCanvas.DontDestroyOnLoad();
        var screen = cardCanvas.AddComponent<AdScreen>();
        screen.Build(cardCanvas.Transform);

        var bannerCanvas = UIObject.Create("AdBanners");
        var banners = bannerCanvas.AddComponent<Canvas>();
        banners.SortOrder = BannerSortOrder;
        banners.ReferenceResolution = Reference;
        ((RectTransform)bannerCanvas.Transform).Stretch();
        bannerCanvas.DontDestroyOnLoad();
        screen._bannerRoot = bannerCanvas.Transform;
        return screen;
    }

    private void Build(Transform root)
    {
        _card = UIObject.Create(CardName, root);
        ((RectTransform)_card.Transform).Stretch();
        // The backdrop takes every click, so nothing under the card can be pressed while it is up.
        _card.AddComponent<Image>().Color = Backdrop;
        var t = _card.Transform;
        Place(Label(t, "Sponsor", "ADVERTISEMENT", new Vector2(600, 40), 24, Dim), new Vector2(0.5f, 0.85f));
        _title = Label(t, "Title", "", new Vector2(1000, 90), 56, Ink);
        Place(_title, new Vector2(0.5f, 0.62f));
        Place(Label(t, "Note", "A simulated ad: nothing is downloaded", new Vector2(900, 40), 24, Dim), new Vector2(0.5f, 0.52f));
        _countdownCaption = Label(t, "CountdownCaption", CountdownCaption, new Vector2(500, 40), 28, Plate);
        Place(_countdownCaption, new Vector2(0.5f, 0.4f));
        _countdownNumber = Label(t, CountdownName, "", new Vector2(200, 90), 72, Plate);
        Place(_countdownNumber, new Vector2(0.5f, 0.31f));

        _close = UIObject.Create(CloseName, t);
        var closeRect = (RectTransform)_close.Transform;
        closeRect.AnchorMin = closeRect.AnchorMax = new Vector2(1f, 1f);
        closeRect.Pivot = new Vector2(1f, 1f);
        closeRect.SizeDelta = new Vector2(300, 64);
        closeRect.AnchoredPosition = new Vector2(-24f, -24f);
        _close.AddComponent<Image>().Color = new Color(0.25f, 0.27f, 0.32f, 1f);
        _close.AddComponent<AdCloseButton>().screen = this;
        _closeCaption = Label(_close.Transform, "Caption", CloseCaption, new Vector2(300, 64), 24, Ink);
        _card.SetActive(false);
    }

    private static Text Label(Transform parent, string name, string value, Vector2 size, int fontSize, Color color)
    {
        var go = UIObject.Create(name, parent);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Bold = true;
        text.RaycastTarget = false;
        return text;
    }

    private static void Place(Text text, Vector2 anchor)
    {
        var rect = (RectTransform)text.Transform;
        rect.AnchorMin = rect.AnchorMax = anchor;
    }
}
