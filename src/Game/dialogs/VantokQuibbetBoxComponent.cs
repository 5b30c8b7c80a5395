/*
 * Runs the chest room from laying out the grid to the closing callback. InitWith fetches the
 * rewards, hands them to GameMan and builds closed chests that do not yet know their contents. A
 * tapped chest gets its reward from GameMan and dispatches OpenKeyBox; the handler here counts it
 * in GameMan's unlockBoxCount, and UpdateKey then chooses what to show from that count and the
 * player's keys. A rewarded video refills the keys and leads back to the same choice.
 */
using System.Numerics;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;
using Vantok.Progress;

namespace Vantok.Dialogs;

/// <summary>
/// The chest room: nine closed chests under a top reward. Each chest costs a key; with no key
/// left a video refills them, and once every chest is open only the completion button remains.
/// </summary>
public sealed class VantokQuibbetBoxComponent : Component
{
    public const string VIEW_NAME = "ChestRoom";
    public const string GIFT_BOX_NAME = "GiftBox";

    public int COL_COUNT = 3;
    public int ROW_COUNT = 3;
    public int KEY_COUNT = 3;

    private const float CellStepX = 205f;
    private const float CellStepY = 200f;

    public Transform ndContainer = null!;
    public GameObject ndWatchAds = null!;
    public GameObject ndKey = null!;
    public Image spTopReward = null!;
    public GameObject ndAllCompleted = null!;
    public List<GameObject> ndKeyNodes = new();
    public List<VantokQuibbetBoxItemComponent> cells = new();
    public List<BoxConfig> configs = new();
    public BoxConfig? superConfig;
    public Action? endAction;

    private static GameMan Game => GameMan.Instance;

    public static VantokQuibbetBoxComponent CreateAndPop(Action? c)
    {
        var dialog = DialogTemplate.Instantiate<VantokQuibbetBoxComponent>(AppConstant.GamePrefix + "Prefabs/" + VIEW_NAME);
        dialog.InitWith(c);
        DialogManager.Instance.Popup(dialog.gameObject);
        return dialog;
    }

    public void InitWith(Action? c)
    {
        endAction = c;
        configs = Game.GetBoxRewards();
        // The first reward is the one shown on top, so the list must hold at least one entry.
        superConfig = configs[0];
        Game.boxConfigs = configs;
        // The count lives in GameMan, not in this dialog, so it has to start again from zero here.
        Game.unlockBoxCount = 0;
        spTopReward.sprite = superConfig.GetSprite();
        spTopReward.SetNativeSize();

        for (int i = 0; i < COL_COUNT; i++)
        {
            for (int j = 0; j < ROW_COUNT; j++)
            {
                var cell = DialogTemplate.Instantiate<VantokQuibbetBoxItemComponent>(AppConstant.GamePrefix + "Prefabs/" + GIFT_BOX_NAME);
                cell.transform.SetParent(ndContainer, false);
                // No reward yet, only an index that runs through one column before the next:
                // column 2, row 1 gives 2 * 3 + 1 = 7.
                cell.InitWith(null, i * ROW_COUNT + j);
                // Subtracting 1 centres the grid only for three columns and three rows; column 2,
                // row 1 lands at (205, 0).
                cell.transform.localPosition = new Vector3((i - 1) * CellStepX, (j - 1) * CellStepY, 0);
                cell.transform.localScale = Vector3.One;
                cells.Add(cell);
            }
        }
        UpdateKey();
    }

    protected override void Start() => TTEventDispatcher.Instance.AddEventListener(Constant.OpenKeyBox, OnOpenKeyBox);

    protected override void OnDestroy() => TTEventDispatcher.Instance.RemoveEventListener(Constant.OpenKeyBox, OnOpenKeyBox);

    private void OnOpenKeyBox(TTEvent e)
    {
        // Counted before the refresh, so that the ninth chest already reads as 9 when UpdateKey
        // tests for more than 8.
        Game.unlockBoxCount++;
        UpdateKey();
    }

    /// <summary>The keys held, else the key video while chests are left, else the completion button.</summary>
    public void UpdateKey()
    {
        ndWatchAds.SetActive(false);
        ndKey.SetActive(false);
        ndAllCompleted.SetActive(false);
        int keys = PlayerMan.Instance.player.currentKeyCount;
        // Keys are checked first, and the chest count matters only when none is left: 3 open
        // chests bring the video, 9 the completion button.
        if (keys <= 0)
        {
            (Game.unlockBoxCount > 8 ? ndAllCompleted : ndWatchAds).SetActive(true);
            return;
        }
        ndKey.SetActive(true);
        for (int i = 0; i < ndKeyNodes.Count; i++)
        {
            ndKeyNodes[i].SetActive(i < keys);
        }
    }

    public void WatchAdsClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        StoreMan.Instance.CheckAndShowRewardVideo("get_new_key", granted =>
        {
            // Closed meanwhile (a scene change closes every dialog): the keys are still earned.
            if (!granted)
            {
                return;
            }
            // Sets the count to KEY_COUNT and does not add to it; UpdateKey offers the video only
            // when no key is left.
            PlayerMan.Instance.SetCurrentKeyCount(KEY_COUNT);
            if (IsAlive)
            {
                UpdateKey();
            }
        });
    }

    public void CloseClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        Close();
    }

    public void AllCompletedClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        Close();
    }

    public void Close()
    {
        DialogManager.Instance.Close(gameObject);
        endAction?.Invoke();
    }
}
