using System.Numerics;
using Vantok.Platform.Core;
using Vantok.Platform.Native;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Platform.Desktop.Native;

/// <summary>How the desktop ad cards behave: videos can be switched off, and a test mode answers at once.</summary>
public sealed class AdCardOptions
{
    public bool VideosAvailable { get; init; } = true;

    /// <summary>Every ad finishes the moment it is shown, watched to the end.</summary>
    public bool Instant { get; init; }

    public float InterstitialCloseDelaySeconds { get; init; } = 2f;

    public float VideoSeconds { get; init; } = 5f;
}

/// <summary>
/// The desktop's ads, drawn over the game: a banner strip at the bottom, an interstitial card
/// whose close button appears after 2 s, and a reward-video card that counts down 5 s and may be
/// closed early (then it reports isSkipped). They report begin, outcome and end to the game
/// through the native callbacks, on the main thread, as a phone's ad network would.
/// </summary>
public sealed class DesktopAdCards : IDesktopAds, IScreenDrawable
{
    // Sizes in pixels of a game area 800 pixels high; every size follows the area's height, so
    // the banner takes the same share of the screen (the share the layouts leave free) at any size.
    private const float ReferenceHeight = 800f;
    private const float BannerHeight = 56f;
    private static readonly Color Dim = new(0.05f, 0.03f, 0.07f, 0.88f);
    private static readonly Color CardColor = new(0.22f, 0.15f, 0.27f, 1f);
    private static readonly Color Accent = new(1f, 0.78f, 0.3f, 1f);

    private readonly Engine _engine;
    private readonly AdCardOptions _options;
    private readonly HashSet<string> _banners = new();
    private Card? _card;

    public DesktopAdCards(Engine engine, AdCardOptions? options = null)
    {
        _engine = engine;
        _options = options ?? new AdCardOptions();
        FrameRenderer.Of(engine).AddScreenDrawable(this);
        EventSystem.Of(engine).AddOverlay(() => IsCardShown);
        engine.AddSystem(FramePhase.AfterLateUpdate, Tick);
    }

    /// <summary>Above every game layer.</summary>
    public int screenOrder => int.MaxValue - 10;

    /// <summary>A card covers the game and takes every press while it is up.</summary>
    public bool IsCardShown => _card is not null;

    public void ShowBanner(string placement) => _banners.Add(placement);

    public void RemoveBanner(string placement) => _banners.Remove(placement);

    public bool IsBannerShown(string placement) => _banners.Contains(placement);

    public bool IsInterstitialReady(string placement) => _card is null;

    public bool IsNativeAdShown(string placement) => false;

    public bool IsRewardVideoReady() => _options.VideosAvailable && _card is null;

    public void ShowInterstitial(string placement)
    {
        if (_card is not null)
        {
            Log.Warning($"interstitial for '{placement}' refused: an ad is on screen");
            return;
        }
        Log.Info($"interstitial for '{placement}' shown");
        _card = new Card(CardKind.Interstitial, placement, Now);
        Post("onShowInterstitialAdStart", "");
        if (_options.Instant)
        {
            Close();
        }
    }

    public void ShowRewardVideo(string placement)
    {
        if (!_options.VideosAvailable || _card is not null)
        {
            Log.Warning($"reward video for '{placement}' refused: {(_card is null ? "videos are unavailable" : "an ad is on screen")}");
            return;
        }
        Log.Info($"reward video for '{placement}' shown");
        _card = new Card(CardKind.Video, placement, Now);
        Post("onShowVideoAdBegin", "");
        if (_options.Instant)
        {
            _card.Watched = _options.VideoSeconds;
            Close();
        }
    }

    private float Now => _engine.Clock.unscaledTime;

    private void Post(string method, string arg) => NativeMessages.For(_engine).Post(NativeMessages.ReceiverObjectName, method, arg);

    private void Tick()
    {
        if (_card is null)
        {
            return;
        }
        _card.Watched = Now - _card.ShownAt;
        var pointer = _engine.Pointer;
        if (pointer.PressedThisFrame && CloseButtonShown(_card)
            && CloseButton(_engine.ScreenWidth, _engine.ScreenHeight).Contains(new Vector2(pointer.Position.X, _engine.ScreenHeight - pointer.Position.Y)))
        {
            Close();
        }
    }

    private bool CloseButtonShown(Card card) =>
        card.Kind == CardKind.Video || card.Watched >= _options.InterstitialCloseDelaySeconds;

    private void Close()
    {
        var card = _card!;
        _card = null;
        if (card.Kind == CardKind.Interstitial)
        {
            Post("onInterstitialAdFinished", "{\"channelName\":\"desktop\"}");
            return;
        }
        bool skipped = card.Watched < _options.VideoSeconds;
        Log.Info($"reward video for '{card.Placement}' closed {(skipped ? "early" : "after the end")}");
        Post("onVideoAdFinished", skipped ? "{\"isSkipped\":true}" : "{\"isSkipped\":false}");
        Post("onShowVideoAdEnd", "");
    }

    private static float Scale(float areaHeight) => areaHeight / ReferenceHeight;

    private static Rect CloseButton(float width, float height)
    {
        float k = Scale(height);
        return new Rect(width - 64 * k, 16 * k, 48 * k, 48 * k);
    }

    public void Draw(DrawList list)
    {
        float k = Scale(list.Height);
        if (_banners.Count > 0 && _card is null)
        {
            var strip = new Rect(0, list.Height - BannerHeight * k, list.Width, BannerHeight * k);
            list.FillRect(strip, CardColor);
            list.FillRect(new Rect(0, strip.yMin, list.Width, 3 * k), Accent);
            list.Text("Vantok · new stages every week", null, 20 * k, Color.white, strip, TextAnchor.MiddleCenter);
        }
        if (_card is null)
        {
            return;
        }
        list.FillRect(new Rect(0, 0, list.Width, list.Height), Dim);
        var card = new Rect(list.Width * 0.08f, list.Height * 0.22f, list.Width * 0.84f, list.Height * 0.5f);
        list.FillRect(card, CardColor);
        list.FillRect(new Rect(card.xMin, card.yMin, card.width, 6 * k), Accent);
        bool video = _card.Kind == CardKind.Video;
        list.Text(video ? "Reward video" : "Advertisement", null, 30 * k, Accent,
            new Rect(card.xMin, card.yMin + 24 * k, card.width, 40 * k), TextAnchor.MiddleCenter);
        list.Text("Pull the pins. Save the princess.", null, 22 * k, Color.white,
            new Rect(card.xMin, card.yMin + card.height * 0.35f, card.width, 40 * k), TextAnchor.MiddleCenter);
        if (video)
        {
            float left = Math.Max(0f, _options.VideoSeconds - _card.Watched);
            string line = left > 0 ? $"Reward in {MathF.Ceiling(left):0} s" : "Reward earned! Close to collect.";
            list.Text(line, null, 24 * k, Color.white, new Rect(card.xMin, card.yMax - 90 * k, card.width, 40 * k), TextAnchor.MiddleCenter);
            float done = 1f - left / _options.VideoSeconds;
            var bar = new Rect(card.xMin + 30 * k, card.yMax - 40 * k, card.width - 60 * k, 12 * k);
            list.FillRect(bar, new Color(0, 0, 0, 0.5f));
            list.FillRect(new Rect(bar.xMin, bar.yMin, bar.width * done, bar.height), Accent);
        }
        if (CloseButtonShown(_card))
        {
            var close = CloseButton(list.Width, list.Height);
            list.FillRect(close, new Color(0, 0, 0, 0.6f));
            list.Text("X", null, 28 * k, Color.white, close, TextAnchor.MiddleCenter);
        }
    }

    private enum CardKind
    {
        Interstitial,
        Video,
    }

    private sealed class Card
    {
        public Card(CardKind kind, string placement, float shownAt)
        {
            Kind = kind;
            Placement = placement;
            ShownAt = shownAt;
        }

        public CardKind Kind { get; }

        public string Placement { get; }

        public float ShownAt { get; }

        public float Watched { get; set; }
    }
}
