using System.Numerics;
using Vantok.Platform.Core;
using Vantok.Platform.Native;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Platform.Desktop.Native;

/// <summary>How the desktop ad cards behave: videos can be switched off, and a test mode answers at once.</summary>
public sealed record AdCardOptions
{
    public bool VideosAvailable { get; init; } = true;

    /// <summary>Every ad finishes the moment it is shown, watched to the end.</summary>
    public bool Instant { get; init; }

    public float InterstitialCloseDelaySeconds { get; init; } = 2f;

    public float VideoSeconds { get; init; } = 5f;

    /// <summary>The look and the words of the cards; plain rectangles and English without one.</summary>
    public AdCardStyle Style { get; init; } = new();
}

/// <summary>
/// What the ad cards are drawn with, given by the game: sprite paths (sliced where they are
/// frames) and the text of each line. A path left empty draws a plain rectangle instead.
/// </summary>
public sealed class AdCardStyle
{
    /// <summary>The card's frame, sliced.</summary>
    public string Panel { get; init; } = "";

    /// <summary>The title ribbon across the top of the card, sliced.</summary>
    public string Ribbon { get; init; } = "";

    /// <summary>The picture in the middle of the card.</summary>
    public string Picture { get; init; } = "";

    public string CloseButton { get; init; } = "";

    /// <summary>The banner strip, sliced.</summary>
    public string Banner { get; init; } = "";

    /// <summary>The countdown bar's groove and fill, sliced.</summary>
    public string BarBack { get; init; } = "";

    public string BarFill { get; init; } = "";

    /// <summary>Canvas units across the game area: sliced borders keep the size they have in the game's own dialogs.</summary>
    public float CanvasWidth { get; init; } = 720f;

    public Color TitleColor { get; init; } = Color.white;

    public Color TitleOutline { get; init; } = new(0.49f, 0.12f, 0.09f, 1f);

    /// <summary>Lines on the card's frame.</summary>
    public Color BodyColor { get; init; } = Color.white;

    public Color BannerColor { get; init; } = Color.white;

    /// <summary>
    /// The text of a line by its id: "banner", "advertisement", "reward_video", "tagline",
    /// "countdown" (with the whole seconds left as its one argument) and "earned".
    /// </summary>
    public Func<string, object[], string> Text { get; init; } = EnglishText;

    private static string EnglishText(string id, object[] args) => id switch
    {
        "banner" => "Vantok · new stages every week",
        "advertisement" => "Advertisement",
        "reward_video" => "Reward video",
        "tagline" => "Pull the pins. Save the princess.",
        "countdown" => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Reward in {0} s", args),
        "earned" => "Reward earned! Close to collect.",
        _ => id,
    };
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
    private readonly Dictionary<string, Sprite?> _sprites = new();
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
        var style = _options.Style;
        // Target pixels per sprite pixel of a sliced frame, as the game's canvas draws its own.
        float border = list.Width / style.CanvasWidth;
        if (_banners.Count > 0 && _card is null)
        {
            var strip = new Rect(0, list.Height - BannerHeight * k, list.Width, BannerHeight * k);
            if (!Frame(list, style.Banner, strip, border))
            {
                list.FillRect(strip, CardColor);
                list.FillRect(new Rect(0, strip.yMin, list.Width, 3 * k), Accent);
            }
            OutlinedText(list, style.Text("banner", []), 20 * k, style.BannerColor, style.TitleOutline, strip, k);
        }
        if (_card is null)
        {
            return;
        }
        list.FillRect(new Rect(0, 0, list.Width, list.Height), Dim);
        var card = new Rect(list.Width * 0.08f, list.Height * 0.22f, list.Width * 0.84f, list.Height * 0.5f);
        if (!Frame(list, style.Panel, card, border))
        {
            list.FillRect(card, CardColor);
            list.FillRect(new Rect(card.xMin, card.yMin, card.width, 6 * k), Accent);
        }
        bool video = _card.Kind == CardKind.Video;
        var ribbon = new Rect(card.xMin + card.width * 0.1f, card.yMin - 34 * k, card.width * 0.8f, 74 * k);
        Frame(list, style.Ribbon, ribbon, border);
        OutlinedText(list, style.Text(video ? "reward_video" : "advertisement", []), 28 * k, style.TitleColor, style.TitleOutline,
            new Rect(ribbon.xMin, ribbon.yMin, ribbon.width, ribbon.height - 16 * k), k);
        if (Load(style.Picture) is { } picture)
        {
            float height = card.height * 0.34f;
            float width = height * picture.rect.width / Math.Max(picture.rect.height, 1f);
            list.Sprite(picture, new Rect(card.center.X - width / 2, card.yMin + 64 * k, width, height), Color.white);
        }
        list.Text(style.Text("tagline", []), null, 22 * k, style.BodyColor,
            new Rect(card.xMin, card.yMin + card.height * 0.56f, card.width, 40 * k), TextAnchor.MiddleCenter);
        if (video)
        {
            float left = Math.Max(0f, _options.VideoSeconds - _card.Watched);
            string line = left > 0 ? style.Text("countdown", [(int)MathF.Ceiling(left)]) : style.Text("earned", []);
            list.Text(line, null, 24 * k, style.BodyColor, new Rect(card.xMin, card.yMax - 96 * k, card.width, 40 * k), TextAnchor.MiddleCenter);
            float done = 1f - left / _options.VideoSeconds;
            var bar = new Rect(card.xMin + 36 * k, card.yMax - 52 * k, card.width - 72 * k, 18 * k);
            if (!Frame(list, style.BarBack, bar, border))
            {
                list.FillRect(bar, new Color(0, 0, 0, 0.5f));
            }
            var fill = new Rect(bar.xMin, bar.yMin, bar.width * done, bar.height);
            if (fill.width > 0 && !Frame(list, style.BarFill, fill, border))
            {
                list.FillRect(fill, Accent);
            }
        }
        if (CloseButtonShown(_card))
        {
            var close = CloseButton(list.Width, list.Height);
            if (Load(style.CloseButton) is { } cross)
            {
                list.Sprite(cross, close, Color.white);
            }
            else
            {
                list.FillRect(close, new Color(0, 0, 0, 0.6f));
                list.Text("X", null, 28 * k, Color.white, close, TextAnchor.MiddleCenter);
            }
        }
    }

    /// <summary>Draws the sliced sprite over the rectangle; false when the style names none.</summary>
    private bool Frame(DrawList list, string path, Rect rect, float borderScale)
    {
        if (Load(path) is not { } sprite)
        {
            return false;
        }
        list.SlicedSprite(sprite, rect, Color.white, borderScale);
        return true;
    }

    private Sprite? Load(string path)
    {
        if (path == "")
        {
            return null;
        }
        if (!_sprites.TryGetValue(path, out var sprite))
        {
            sprite = Sprite.Load(path);
            _sprites[path] = sprite;
        }
        return sprite;
    }

    /// <summary>Centred text with a dark rim, so it reads on any frame.</summary>
    private static void OutlinedText(DrawList list, string text, float size, Color color, Color outline, Rect box, float k)
    {
        float d = 2f * k;
        foreach (var (dx, dy) in new[] { (-d, 0f), (d, 0f), (0f, -d), (0f, d), (-d, -d), (d, -d), (-d, d), (d, d) })
        {
            list.Text(text, null, size, outline, new Rect(box.xMin + dx, box.yMin + dy, box.width, box.height), TextAnchor.MiddleCenter);
        }
        list.Text(text, null, size, color, box, TextAnchor.MiddleCenter);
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
