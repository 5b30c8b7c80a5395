/*
 * Builds the pages of both tabs up front from the config lists, then keeps dots, previews and
 * bottom buttons in step with the player's skins and diamonds. InitWith fills everything before
 * the popup; Start subscribes to the events and page changes, and OnDestroy undoes that. Tab
 * switches, page turns and diamond changes all end in UpdateBottomButtons, which picks the button
 * to offer. A random unlock runs from DiamondGetSkinClicked through the page's ShowRandomSkinAnim
 * to OnGetSkinCallback; meanwhile swiping and the buttons are off, because the callback relies on
 * the tab being the one that was clicked on.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Animation;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;
using Vantok.Platform.Templates;
using Vantok.Platform.Tweening;
using Vantok.Platform.UI;
using Vantok.Progress;

namespace Vantok.Screens;

/// <summary>
/// The skin store: a hero tab and a pin tab of swiped 3 × 3 pages, previews of what is worn,
/// a random unlock of a locked skin of the page on screen for diamonds, and free diamonds for a
/// video. The button the player can use breathes.
/// </summary>
public sealed class VantokQuibbetStoreComponent : Component
{
    public const string VIEW_NAME = "SkinView";
    public const string PAGE_VIEW_NAME = "SkinPageView";

    /// <summary>Canvas units between the centres of neighbouring pages.</summary>
    private const float PageSpacing = 700f;

    private const float IndicatorSpacing = 44f;
    /// <summary>
    /// The resting scale of both bottom buttons: Breathe swings around it, and a stopped button is
    /// put back to it.
    /// </summary>
    private const float ButtonBaseScale = 0.8f;
    private const float GetItemDelay = 0.2f;

    public SkeletonGraphic skeleton = null!;
    /// <summary>
    /// Has to fit the page's own grid of 3 × 3 cells: a page stops making cells when its grid is
    /// full, so skins beyond that would get none.
    /// </summary>
    public int PageSkinCount = 9;
    public Image spCurrentPinSkin = null!;
    public Text lbGetSkinDiamonds = null!;
    public Text lbFreeDiamonds = null!;
    public Button btnRandomUnlock = null!;
    public Button btnWatchAds = null!;
    public GameObject ndRandomUnlock = null!;
    public GameObject ndFreeDiamonds = null!;
    public GameObject ndRandomUnlockNormal = null!;
    public GameObject ndRandomUnlockAllUnlocked = null!;

    public VantokQuibbetSkinPageComponent? currentSkinPageView;
    public List<GameObject> indicators = new();
    public List<VantokQuibbetSkinPageComponent> skinPageViews = new();
    public Transform skinPageContent = null!;
    public int currentPageIndex;
    public PageView pageView = null!;

    /// <summary>
    /// The egg members serve the pin tab: InitWith fills them from pinSkinConfigs with the type
    /// EGG_SKIN.
    /// </summary>
    public VantokQuibbetSkinPageComponent? currentEggSkinPageView;
    public List<GameObject> eggIndicators = new();
    public List<VantokQuibbetSkinPageComponent> eggSkinPageViews = new();
    public Transform eggSkinPageContent = null!;
    public int currentEggPageIndex;
    public PageView eggPageView = null!;

    public Button btnBirdOn = null!;
    public Button btnBirdOff = null!;
    public Button btnEggOn = null!;
    public Button btnEggOff = null!;
    public Button btnBack = null!;
    public GameObject birdView = null!;
    public GameObject eggView = null!;
    /// <summary>
    /// Starts as NONE so that the first SetCurrentTab with a real tab isn't taken for a repeat and
    /// skipped.
    /// </summary>
    public ItemType currentType = ItemType.NONE;

    /// <summary>
    /// The breathing of the two bottom buttons. UpdateBottomButtons starts one and sets the other
    /// to null, so one button at most is moving.
    /// </summary>
    public Sequence? freeDiamondSequence;
    public Sequence? randomSequence;

    /// <summary>Where the page dots of each tab are made: one dot per page, its lit dot in the lists above.</summary>
    public Template indicatorPrefab = null!;
    public Transform indicatorContent = null!;
    public Transform eggIndicatorContent = null!;

    /// <summary>
    /// True from the start of a random unlock until its callback; meanwhile UpdateBottomButtons
    /// does nothing, so a diamond event can't switch the unlock button back on.
    /// </summary>
    private bool unlocking;

    private static PlayerMan Players => PlayerMan.Instance;

    private static ConfigMan Configs => ConfigMan.Instance;

    public static VantokQuibbetStoreComponent CreateAndPop(ItemType type)
    {
        var dialog = DialogTemplate.Instantiate<VantokQuibbetStoreComponent>(AppConstant.GamePrefix + "Prefabs/" + VIEW_NAME);
        dialog.InitWith(type);
        DialogManager.Instance.Popup(dialog.gameObject);
        return dialog;
    }

    public void InitWith(ItemType type)
    {
        var heroes = Configs.skinConfigs;
        // Rounds up, so a partial last page is kept: 20 heroes give (20 + 8) / 9 = 3 pages, 18
        // give 26 / 9 = 2, and none give 0.
        int heroPages = (heroes.Count + PageSkinCount - 1) / PageSkinCount;
        skinPageViews = CreatePages(heroes, heroPages, ItemType.SKIN, skinPageContent);
        indicators = CreateIndicators(heroPages, indicatorContent);
        currentPageIndex = 0;
        // Null when there are no pages; UpdateBottomButtons and DiamondGetSkinClicked both allow
        // for that.
        currentSkinPageView = skinPageViews.FirstOrDefault();
        UpdateIndicator();

        // A last partial page of pin skins is left out.
        var pins = Configs.pinSkinConfigs;
        // Rounds down: 20 pins give 2 full pages, and the last 2 pins get no cell.
        int pinPages = pins.Count / PageSkinCount;
        eggSkinPageViews = CreatePages(pins, pinPages, ItemType.EGG_SKIN, eggSkinPageContent);
        eggIndicators = CreateIndicators(pinPages, eggIndicatorContent);
        currentEggPageIndex = 0;
        currentEggSkinPageView = eggSkinPageViews.FirstOrDefault();
        UpdateEggIndicator();

        // Comes after both sets of pages are made, because it ends in UpdateBottomButtons, which
        // looks at the current page of the tab.
        SetCurrentTab(type);
        UpdateSkin();
        UpdateEggSkin();
    }

    private List<VantokQuibbetSkinPageComponent> CreatePages(List<SkinConfig> skins, int pages, ItemType type, Transform content)
    {
        var views = new List<VantokQuibbetSkinPageComponent>();
        for (int i = 0; i < pages; i++)
        {
            var page = DialogTemplate.Instantiate<VantokQuibbetSkinPageComponent>(AppConstant.GamePrefix + "Prefabs/" + PAGE_VIEW_NAME);
            int first = i * PageSkinCount;
            // The count is cut to what is left, as GetRange throws when it runs past the end. With
            // 20 skins the third page starts at 18 and takes Min(9, 2) = 2.
            page.InitWith(skins.GetRange(first, Math.Min(PageSkinCount, skins.Count - first)), type);
            page.transform.SetParent(content, false);
            // Centres the row on the content: three pages lie at -700, 0 and 700, two at -350 and
            // 350.
            page.GetRectTransform().anchoredPosition = new Vector2((i - (pages - 1) * 0.5f) * PageSpacing, 0);
            page.transform.localScale = Vector3.One;
            views.Add(page);
        }
        return views;
    }

    /// <summary>One dot per page in a centred row; the lit dots, in page order.</summary>
    private List<GameObject> CreateIndicators(int pages, Transform content)
    {
        var lit = new List<GameObject>();
        for (int i = 0; i < pages; i++)
        {
            var dot = Templates.Instantiate(indicatorPrefab, content);
            dot.GetRectTransform().anchoredPosition = new Vector2((i - (pages - 1) * 0.5f) * IndicatorSpacing, 0);
            // The first child is what gets switched, so the dot itself stays visible when unlit; a
            // dot without children is switched as a whole.
            lit.Add(dot.transform.childCount > 0 ? dot.transform.GetChild(0).gameObject : dot);
        }
        return lit;
    }

    protected override void Start()
    {
        // No refresh is needed here, since InitWith has already drawn the current state; the
        // handlers cover what changes later.
        var events = TTEventDispatcher.Instance;
        events.AddEventListener(Constant.UpdateDiamonds, OnUpdateDiamonds);
        events.AddEventListener(Constant.UpdateSkin, OnUpdateSkin);
        events.AddEventListener(Constant.UpdateEggSkin, OnUpdateEggSkin);
        pageView.onPageChanged = OnPageChanged;
        eggPageView.onPageChanged = OnEggPageChanged;
    }

    protected override void OnDestroy()
    {
        // The breathing loops without end, so it has to be stopped here or it would go on scaling
        // a button that is gone.
        freeDiamondSequence?.Kill();
        randomSequence?.Kill();
        pageView.onPageChanged = null;
        eggPageView.onPageChanged = null;
        // Mirrors the three registrations in Start; an event added there needs its removal here,
        // or the dispatcher would go on calling a destroyed store.
        var events = TTEventDispatcher.Instance;
        events.RemoveEventListener(Constant.UpdateDiamonds, OnUpdateDiamonds);
        events.RemoveEventListener(Constant.UpdateSkin, OnUpdateSkin);
        events.RemoveEventListener(Constant.UpdateEggSkin, OnUpdateEggSkin);
    }

    private void OnUpdateDiamonds(TTEvent e) => UpdateBottomButtons();

    private void OnUpdateSkin(TTEvent e) => UpdateSkin();

    private void OnUpdateEggSkin(TTEvent e) => UpdateEggSkin();

    public void UpdateIndicator() => LightOnly(indicators, currentPageIndex);

    public void UpdateEggIndicator() => LightOnly(eggIndicators, currentEggPageIndex);

    private static void LightOnly(List<GameObject> dots, int index)
    {
        // Goes over the whole list rather than just the old and new dot, so the result doesn't
        // depend on what was lit before.
        for (int i = 0; i < dots.Count; i++)
        {
            dots[i].SetActive(i == index);
        }
    }

    public void SetCurrentTab(ItemType type)
    {
        if (type == currentType)
        {
            return;
        }
        currentType = type;
        // Everything is hidden first and then one tab is shown, so a type other than SKIN or
        // EGG_SKIN leaves both views hidden.
        btnBirdOn.gameObject.SetActive(false);
        btnEggOn.gameObject.SetActive(false);
        eggView.SetActive(false);
        birdView.SetActive(false);
        if (type == ItemType.EGG_SKIN)
        {
            btnEggOn.gameObject.SetActive(true);
            eggView.SetActive(true);
        }
        else if (type == ItemType.SKIN)
        {
            btnBirdOn.gameObject.SetActive(true);
            birdView.SetActive(true);
        }
        UpdateBottomButtons();
    }

    public void OnPageChanged(int index)
    {
        currentPageIndex = index;
        // The index must be that of an existing page, as the list throws otherwise. The page is
        // set before UpdateBottomButtons, which judges the page now on screen.
        currentSkinPageView = skinPageViews[index];
        UpdateIndicator();
        UpdateBottomButtons();
    }

    public void OnEggPageChanged(int index)
    {
        currentEggPageIndex = index;
        currentEggSkinPageView = eggSkinPageViews[index];
        UpdateEggIndicator();
        UpdateBottomButtons();
    }

    /// <summary>The page of the tab on screen.</summary>
    public VantokQuibbetSkinPageComponent? CurrentPage() => currentType == ItemType.EGG_SKIN ? currentEggSkinPageView : currentSkinPageView;

    private PageView CurrentPageView() => currentType == ItemType.EGG_SKIN ? eggPageView : pageView;

    /// <summary>The worn hero skin, animated.</summary>
    public void UpdateSkin()
    {
        // Skin n's data lies under its id, so an id the table has lost shows an empty preview instead of failing.
        skeleton.skeletonDataPath = Utils.GetHeroSkeletonPath(Players.GetCurrentSkinId(ItemType.SKIN));
        skeleton.Initialize(true);
        // The animation is started only on a skeleton that has loaded, on track 0 and looping.
        if (skeleton.valid)
        {
            skeleton.AnimationState.SetAnimation(0, "idle1", true);
        }
    }

    /// <summary>The worn pin skin's picture.</summary>
    public void UpdateEggSkin()
    {
        // The id is part of the sprite name, so id 3 looks up pin_store_3; the invariant culture
        // keeps that name the same on every device.
        string id = Players.GetCurrentSkinId(ItemType.EGG_SKIN).ToString(CultureInfo.InvariantCulture);
        spCurrentPinSkin.sprite = Utils.GetSpriteFrame("SkinsUI", "pin_store_" + id, false);
    }

    /// <summary>The random unlock is offered while it can be paid and the page has a locked skin; otherwise free diamonds are.</summary>
    public void UpdateBottomButtons()
    {
        // The end of a running unlock sets them again.
        if (unlocking)
        {
            return;
        }
        var page = CurrentPage();
        // A missing page counts as done, which also keeps the null page from being read.
        bool pageDone = page is null || GameMan.Instance.IsSkinAllUnlocked(page.skinConfigs, currentType);
        // Having exactly the cost is enough, since the comparison is strict.
        bool poor = Players.GetDiamonds() < StoreMan.Instance.GetRandomCostDiamonds();
        if (poor || pageDone)
        {
            btnRandomUnlock.interactable = false;
            // The old loop is stopped before a new one starts, otherwise two sequences would pull
            // at the same scale.
            freeDiamondSequence?.Kill();
            freeDiamondSequence = Breathe(ndFreeDiamonds);
            randomSequence?.Kill();
            randomSequence = null;
            // A loop stopped in mid-swing leaves the button anywhere from 0.76 to 0.84, so its
            // scale is put back by hand.
            ndRandomUnlock.transform.localScale = new Vector3(ButtonBaseScale, ButtonBaseScale, 1f);
            // Looks at the tab's whole list, not the page: a finished page with locked skins
            // elsewhere keeps the normal look, though the button is off.
            bool allOwned = GameMan.Instance.IsSkinAllUnlocked(Configs.GetSkinListByType(currentType), currentType);
            ndRandomUnlockAllUnlocked.SetActive(allOwned);
            ndRandomUnlockNormal.SetActive(!allOwned);
        }
        else
        {
            btnRandomUnlock.interactable = true;
            randomSequence?.Kill();
            randomSequence = Breathe(ndRandomUnlock);
            freeDiamondSequence?.Kill();
            freeDiamondSequence = null;
            ndFreeDiamonds.transform.localScale = new Vector3(ButtonBaseScale, ButtonBaseScale, 1f);
            ndFreeDiamonds.SetActive(true);
            // Reaching this branch means the page still has a locked skin, so the look for a
            // finished collection can't apply.
            ndRandomUnlockNormal.SetActive(true);
            ndRandomUnlockAllUnlocked.SetActive(false);
        }
        lbGetSkinDiamonds.text = StoreMan.Instance.GetRandomCostDiamonds().ToString(CultureInfo.InvariantCulture);
        lbFreeDiamonds.text = StoreMan.Instance.GetWatchAdsDiamonds().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Swells and shrinks around a scale of 0.8, for ever.</summary>
    private static Sequence Breathe(GameObject node)
    {
        var t = node.transform;
        var b = new Vector3(ButtonBaseScale, ButtonBaseScale, 1f);
        t.localScale = b;
        // One round takes 4 × 0.2 = 0.8 seconds and goes 0.8, 0.84, 0.8, 0.76, 0.8; ending on the
        // starting scale lets it repeat without a jump.
        return Tweens.Sequence()
            .Append(t.DOScale(b * new Vector3(1.05f, 1.05f, 1f), 0.2f))
            .Append(t.DOScale(b, 0.2f))
            .Append(t.DOScale(b * new Vector3(0.95f, 0.95f, 1f), 0.2f))
            .Append(t.DOScale(b, 0.2f))
            .SetLoops(-1)
            .SetTarget(t);
    }

    public void BirdTabClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        SetCurrentTab(ItemType.SKIN);
    }

    public void EggTabClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        SetCurrentTab(ItemType.EGG_SKIN);
    }

    /// <summary>Runs the highlights over the locked skins of the page on screen; the skin is granted and paid at their end.</summary>
    public void DiamondGetSkinClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        var page = CurrentPage();
        // The winner is drawn before the highlights start, so they are only for show and don't
        // affect which skin is granted.
        var target = page is null ? null : GameMan.Instance.GetRandomSkinCfg(page.skinConfigs, currentType);
        // Checked again at the click, so that without a page, a locked skin or enough diamonds
        // nothing is started or locked.
        if (page is null || target is null || Players.GetDiamonds() < StoreMan.Instance.GetRandomCostDiamonds())
        {
            return;
        }
        // Swiping stays off until OnGetSkinCallback, so the page running the highlights remains on
        // screen.
        CurrentPageView().horizontal = false;
        page.ShowRandomSkinAnim(target, OnGetSkinCallback);
        SetButtonsInteractable(false);
        unlocking = true;
        // A pause is enough, as UpdateBottomButtons kills this sequence after the unlock and
        // starts a new one if the button is offered again.
        randomSequence?.Pause();
        ndRandomUnlock.transform.localScale = new Vector3(ButtonBaseScale, ButtonBaseScale, 1f);
    }

    private void OnGetSkinCallback(SkinConfig skin)
    {
        CurrentPageView().horizontal = true;
        // Switches on all the buttons, the random unlock included; UpdateBottomButtons below then
        // turns that one off if it can't be used.
        SetButtonsInteractable(true);
        // Has to be cleared before UpdateBottomButtons, which would otherwise return without doing
        // anything.
        unlocking = false;
        // Grants the skin before the buttons are worked out, so they take the new ownership and
        // the diamonds left into account.
        GameMan.Instance.OnRandomSkinOwned(skin, currentType);
        UpdateBottomButtons();
        UpdateSkin();
        StartCoroutine(ShowGotSkin(skin.GetSprite()));
    }

    private static IEnumerator ShowGotSkin(Sprite? sprite)
    {
        // The short wait lets the granted cell be seen before the item dialog covers it.
        yield return new WaitForSeconds(GetItemDelay);
        GetItemComponent.CreateAndPop(sprite, "+1", null);
    }

    private void SetButtonsInteractable(bool on)
    {
        // The back button is included, so the store can't be left through it while a skin is being
        // drawn.
        foreach (var button in new[] { btnRandomUnlock, btnWatchAds, btnBirdOn, btnBirdOff, btnEggOn, btnEggOff, btnBack })
        {
            button.interactable = on;
        }
    }

    public void WatchAdsGetDiamondsClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        // Nothing is refreshed here: the buttons follow when a change in diamonds raises the
        // UpdateDiamonds event.
        RewardDialogs.WatchForDiamonds("skin_store");
    }

    public void CloseClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        DialogManager.Instance.Close(gameObject);
    }
}
