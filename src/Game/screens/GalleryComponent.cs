/*
 * Builds a viewer for the game's art once at start, then only animates and switches it. Start
 * finds the scene's canvas, lays a PageView under it and calls AddPage for the widgets, then for
 * each atlas path, then for the characters; a filler method draws each page. The titles and world
 * objects share the page number as index, and ShowPage uses it to set the heading and switch on
 * the one matching world object. Child, Img and Label are the building blocks of the fillers.
 * Update moves the two demo fills that the widgets page leaves in fields.
 */
using System.Numerics;
using Vantok.Platform.Animation;
using Vantok.Platform.Core;
using Vantok.Platform.Localization;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;
using Vantok.Platform.UI;
using Color = Vantok.Platform.Rendering.Color;

namespace Vantok.Screens;

/// <summary>
/// The designers' gallery (`--scene Gallery`): pages of every widget, every atlas and every
/// character animation, swiped or stepped with the arrows. Built in code from the shipped
/// atlases, so a new sprite shows up here without editing anything.
/// </summary>
public sealed class GalleryComponent : Component
{
    public const string Kit = "Vantok/Atlases/UIKit";

    /// <summary>Atlases shown, one page each, in this order.</summary>
    public string[] atlases = { "Vantok/UIAlpha", "Vantok/Atlases/UIKit", "Vantok/SkinsUI", "Vantok/Atlases/Level", "UI" };

    /// <summary>Skeletons shown on the last page, with the animations they cycle through.</summary>
    public string[] skeletons = { "Vantok/Skeletons/Boy1/boy1_SkeletonData", "Vantok/Skeletons/Goblin/goblin_SkeletonData", "Vantok/Skeletons/Princess/princess_SkeletonData" };

    /// <summary>
    /// Counts from 0 and is clamped in Start. With the five atlases above, 0 is the widgets page, 1
    /// to 5 are the atlases and 6 is the characters.
    /// </summary>
    public int startPage;

    /// <summary>Seconds each animation plays before the next one.</summary>
    public float animationSeconds = 2.5f;

    private PageView _pages = null!;
    private Text _title = null!;
    private readonly List<string> _titles = new();
    /// <summary>
    /// One object per page, at the same index as its title. They hang under this component instead
    /// of the canvas, so paging does not hide them; ShowPage has to.
    /// </summary>
    private readonly List<GameObject> _worldOfPage = new();
    /// <summary>
    /// Null until WidgetsPage has run, and still null when Start gave up for want of a canvas,
    /// hence the tests in Update.
    /// </summary>
    private Image? _demoFill;
    private Image? _demoPie;

    private static Sprite? KitSprite(string name) => Sprite.Load(Kit + "/" + name);

    protected override void Start()
    {
        var canvas = GameObject.Find("Canvas")?.GetComponent<Canvas>();
        if (canvas is null)
        {
            Log.Error("Gallery: the scene has no object \"Canvas\" with a canvas");
            return;
        }
        var root = canvas.GetRectTransform();
        // The anchors stretch over the whole canvas, so the size is a difference: 260 units
        // shorter, with the centre 90 lower. That leaves 220 units free at the top for the title
        // and arrows, and 40 at the bottom.
        var view = Child(root, "Pages", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(0, -260));
        // Clips the neighbouring pages, which lie side by side in the content.
        view.gameObject.AddComponent<RectMask2D>();
        _pages = view.gameObject.AddComponent<PageView>();
        view.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.001f); // catches drags between widgets
        var content = Child(view, "Content", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        _pages.content = content;

        // The order of these calls sets the page numbers.
        AddPage(content, "Widgets", WidgetsPage);
        foreach (var atlas in atlases)
        {
            AddPage(content, atlas, page => AtlasPage(page, atlas));
        }
        AddPage(content, "Characters", CharactersPage);

        var bar = Child(root, "Title Bar", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(620, 120));
        Img(bar, "ribbon", ImageType.Sliced);
        _title = Label(bar, "", 40, TextAnchor.MiddleCenter);
        Arrow(root, "arrow_left", new Vector2(0, 1), new Vector2(70, -100), -1);
        Arrow(root, "arrow_right", new Vector2(1, 1), new Vector2(-70, -100), 1);

        // Hooked up only now because ShowPage writes to the title label, which is created after
        // the pages.
        _pages.onPageChanged = ShowPage;
        _pages.SetPage(Math.Clamp(startPage, 0, _titles.Count - 1), false);
        // Called directly, so the first title and world object are right without relying on
        // SetPage to report a change.
        ShowPage(_pages.currentPage);
    }

    protected override void Update()
    {
        // The demo bars breathe, so fills and pies are seen moving.
        float t = (MathF.Sin(Time.time * 1.3f) + 1f) / 2f;
        // t makes a full swing about every 4.8 seconds (2π / 1.3). The bar therefore moves between
        // 0.1 and 1, standing at 0.55 when t is 0.5, while the pie below uses the full range from
        // 0 to 1.
        if (_demoFill is not null)
        {
            _demoFill.fillAmount = 0.1f + 0.9f * t;
        }
        if (_demoPie is not null)
        {
            _demoPie.fillAmount = t;
        }
    }

    private void ShowPage(int page)
    {
        _title.text = page < _titles.Count ? _titles[page] : "";
        // A page number past the end leaves the title empty and switches off all the world
        // objects.
        for (int i = 0; i < _worldOfPage.Count; i++)
        {
            _worldOfPage[i].SetActive(i == page);
        }
    }

    private void AddPage(RectTransform content, string title, Action<RectTransform> fill)
    {
        // Taken before the title is added, so the first page gets 0.
        int index = _titles.Count;
        _titles.Add(title);
        // Each page is as large as the content but is placed by a fixed step of 720 units, so page
        // 2 sits at x = 1440. The step fits a view 720 units wide.
        var page = Child(content, title, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(720 * index, 0), Vector2.Zero);
        var world = new GameObject(title + " (world)");
        world.transform.SetParent(transform, false);
        _worldOfPage.Add(world);
        // Runs last because CharactersPage takes the newest entry of the world list as its own.
        fill(page);
    }

    private void WidgetsPage(RectTransform page)
    {
        var panel = Child(page, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(640, 820));
        Img(panel, "panel", ImageType.Sliced);
        var ribbon = Child(panel, "Ribbon", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(460, 96));
        Img(ribbon, "ribbon_green", ImageType.Sliced);
        Label(ribbon, Localization.Current.Translate("app_name"), 40, TextAnchor.MiddleCenter);

        string[] buttons = { "btn_green", "btn_yellow", "btn_red", "btn_blue", "btn_purple", "btn_grey" };
        for (int i = 0; i < buttons.Length; i++)
        {
            // Two buttons to a row: i % 2 picks the side and the whole-number i / 2 the row.
            // Button 3 lands at x = 145, y = -230.
            var b = Child(panel, buttons[i], new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f),
                new Vector2(i % 2 == 0 ? -145 : 145, -130 - 100 * (i / 2)), new Vector2(260, 84));
            Img(b, buttons[i], ImageType.Sliced);
            var button = b.gameObject.AddComponent<Button>();
            // The label below follows this flag, so the grey button alone reads "Locked".
            button.interactable = buttons[i] != "btn_grey";
            Label(b, button.interactable ? "Play" : "Locked", 32, TextAnchor.MiddleCenter);
        }

        var toggle = Child(panel, "Switch", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(-160, -450), new Vector2(120, 60));
        var off = Img(toggle, "switch_off", ImageType.Simple);
        off.preserveAspect = true;
        // Lies exactly over the off picture; as the toggle's graphic it is shown while the switch
        // is on and uncovers the off picture otherwise.
        var on = Child(toggle, "On", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var onImage = Img(on, "switch_on", ImageType.Simple);
        onImage.preserveAspect = true;
        var sw = toggle.gameObject.AddComponent<Toggle>();
        sw.graphic = onImage;
        sw.isOn = true;
        var icons = new[] { "icon_sound_on", "icon_music_on", "icon_vibrate_on" };
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = Child(panel, icons[i], new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(20 + 90 * i, -450), new Vector2(72, 72));
            Img(icon, "btn_round_teal", ImageType.Simple).preserveAspect = true;
            // Stretched with a negative size: 11 units in from each edge, so a 50-unit glyph on a
            // 72-unit button.
            var glyph = Child(icon, "Glyph", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-22, -22));
            Img(glyph, icons[i], ImageType.Simple).preserveAspect = true;
        }

        var back = Child(panel, "Bar", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -550), new Vector2(520, 44));
        Img(back, "bar_back", ImageType.Sliced);
        var fill = Child(back, "Fill", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-12, -12));
        _demoFill = Img(fill, "bar_fill", ImageType.Filled);
        _demoFill.fillMethod = FillMethod.Horizontal;

        var pieBack = Child(panel, "Pie", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(-200, -680), new Vector2(120, 120));
        // The faint disc stays visible where the pie above it is not filled.
        Img(pieBack, "btn_round_blue", ImageType.Simple).color = new Color(1, 1, 1, 0.35f);
        var pie = Child(pieBack, "Fill", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        _demoPie = Img(pie, "btn_round_yellow", ImageType.Filled);
        _demoPie.fillMethod = FillMethod.Radial360;

        var words = Child(panel, "Words", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(70, -680), new Vector2(380, 140));
        var sample = Label(words, "Pull the pins!\nSave the princess!", 34, TextAnchor.MiddleLeft);
        sample.effect = TextEffect.Outline;
        // Replaces the outline colour that Label has set.
        sample.effectColor = new Color(0.25f, 0.12f, 0.05f, 1f);
    }

    private void AtlasPage(RectTransform page, string atlasPath)
    {
        SpriteAtlas atlas;
        try
        {
            atlas = Resources.Load<SpriteAtlas>(atlasPath);
        }
        catch (ResourceException e)
        {
            // An atlas that fails to load still keeps its page, with the error as its text, so
            // later page numbers do not shift and Start carries on.
            Label(page, $"{atlasPath}: {e.Message}", 24, TextAnchor.MiddleCenter);
            return;
        }
        var names = atlas.spriteNames.ToList();
        // 24 names still give 4 columns and 48 give 6; from 49 on there are 8.
        int columns = names.Count > 48 ? 8 : names.Count > 24 ? 6 : 4;
        float cell = 680f / columns;
        // Rounds up, so 25 names in 6 columns make 5 rows.
        int rows = (names.Count + columns - 1) / columns;
        float top = Math.Min(rows * cell, 1000f) / 2f;
        // Squeezes the rows, not the columns, when the grid is taller than 1000 units. 100 names
        // make 13 rows of 85, or 1105 units, so the scale is about 0.905 and a row about 77 high.
        // An empty atlas divides by a float zero, which gives infinity, and Min returns 1.
        float scale = Math.Min(1f, 1000f / (rows * cell));
        for (int i = 0; i < names.Count; i++)
        {
            int row = i / columns, column = i % columns;
            // Slots are centred in their cells, counted from the top left of a grid centred on the
            // page, with 8 units between neighbours. With 8 columns the centres run from x =
            // -297.5 to 297.5.
            var slot = Child(page, names[i], new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
                new Vector2((-340 + cell * (column + 0.5f)), (top - (row + 0.5f) * cell * scale)), new Vector2(cell - 8, cell * scale - 8));
            var image = slot.gameObject.AddComponent<Image>();
            image.sprite = atlas.FindSprite(names[i]);
            image.preserveAspect = true;
            // Lets drags that start on a sprite through to the view's image, so the page can still
            // be swiped.
            image.raycastTarget = false;
        }
    }

    private void CharactersPage(RectTransform page)
    {
        var world = _worldOfPage[^1];
        for (int i = 0; i < skeletons.Length; i++)
        {
            var holder = new GameObject(Path.GetFileName(skeletons[i]));
            holder.transform.SetParent(world.transform, false);
            // Steps of 1.8 from -1.8 centre exactly three characters; another count needs other
            // numbers.
            holder.transform.localPosition = new Vector3(-1.8f + 1.8f * i, -1.6f, 0);
            holder.transform.localScale = new Vector3(1.4f, 1.4f, 1);
            var skeleton = holder.AddComponent<SkeletonAnimation>();
            skeleton.skeletonDataPath = skeletons[i];
            skeleton.Initialize(true);
            // Read only after Initialize. A skeleton that did not load leaves an empty holder, and
            // the others still appear.
            if (!skeleton.valid)
            {
                continue;
            }
            var names = skeleton.skeleton.Data.Animations.Select(a => a.Name).ToList();
            // Declared inside the loop, so each skeleton's PlayNext captures its own counter and
            // names.
            int next = 0;
            void PlayNext()
            {
                if (names.Count > 0)
                {
                    // The remainder wraps the counter: three names play as 0, 1, 2, 0. Each
                    // animation loops until the next call replaces it.
                    skeleton.AnimationState.SetAnimation(0, names[next++ % names.Count], true);
                }
            }
            // The repeating call first fires after animationSeconds, so the first animation is
            // started here.
            PlayNext();
            InvokeRepeating(PlayNext, animationSeconds, animationSeconds);
        }
        Label(page, "hero · goblin · princess", 28, TextAnchor.LowerCenter);
    }

    private void Arrow(RectTransform root, string sprite, Vector2 anchor, Vector2 position, int step)
    {
        var a = Child(root, sprite, anchor, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(96, 96));
        Img(a, sprite, ImageType.Simple).preserveAspect = true;
        // The clamp stops at both ends instead of wrapping round: the left arrow on page 0 stays
        // on page 0.
        a.gameObject.AddComponent<Button>().onClick.AddListener(() =>
            _pages.SetPage(Math.Clamp(_pages.currentPage + step, 0, _pages.pageCount - 1), true));
    }

    /// <summary>
    /// What size means depends on the anchors. Where both are the same point it is the real size;
    /// where they span the parent it is added to the parent's size, so zero fills the parent and
    /// negative values inset.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rect = go.GetRectTransform();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    private static Image Img(RectTransform at, string kitSprite, ImageType type)
    {
        var image = at.gameObject.AddComponent<Image>();
        image.sprite = KitSprite(kitSprite);
        image.type = type;
        return image;
    }

    /// <summary>
    /// Puts the text on a child object stretched over the rect, because the rect itself often
    /// carries an Image already.
    /// </summary>
    private static Text Label(RectTransform at, string text, int size, TextAnchor alignment)
    {
        var go = new GameObject("Label");
        go.transform.SetParent(at.transform, false);
        var rect = go.GetRectTransform();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = Color.white;
        label.effect = TextEffect.Outline;
        label.effectColor = new Color(0.2f, 0.1f, 0.05f, 0.9f);
        return label;
    }
}
