using System.Globalization;
using Vantok.Platform.Core;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;
using Vantok.Platform.UI;

namespace Vantok.Screens;

/// <summary>
/// The classic home's level grid: pages of twenty numbered buttons, locked above the unlocked
/// level; an unlocked one starts through the classic home.
/// </summary>
public sealed class VantokLevelSelector : Component
{
    public const string HolderName = "Holder";

    /// <summary>The page's items, children of "Holder"; its length is the page size.</summary>
    public Transform?[] levelItemLst = new Transform?[20];

    public int currentPage;
    public int totalPage;
    public Text pageText = null!;
    public Sprite? unlockLevel;
    public Sprite? lockLevel;

    private int PageSize => levelItemLst.Length;

    private static int LockLevel => PlayerPrefs.GetInt(VantokHomeManager.LockLevelKey);

    protected override void Awake() => currentPage = LockLevel / PageSize;

    protected override void Start()
    {
        var holder = GetChildByName(HolderName)?.transform;
        if (holder is null || holder.childCount != PageSize)
        {
            Log.Error($"level selector '{name}': \"{HolderName}\" must hold exactly {PageSize} items, it holds {holder?.childCount ?? 0}");
        }
        for (int i = 0; holder is not null && i < Math.Min(holder.childCount, PageSize); i++)
        {
            levelItemLst[i] = holder.GetChild(i);
        }
        ShowLevelItemInfo();
    }

    public void NextPage()
    {
        if (currentPage < totalPage - 1)
        {
            currentPage++;
            ShowLevelItemInfo();
        }
    }

    public void PrePage()
    {
        if (currentPage > 0)
        {
            currentPage--;
            ShowLevelItemInfo();
        }
    }

    /// <summary><paramref name="level"/> is the item's number on its page, 1 to 20; a locked one does nothing.</summary>
    public void LoadLevel(int level)
    {
        int n = level + currentPage * PageSize;
        if (n <= LockLevel)
        {
            VantokHomeManager._instance?.LoadLevel(n);
        }
    }

    public void ShowLevelItemInfo()
    {
        pageText.text = "PAGE " + Decimal(currentPage + 1);
        int unlocked = LockLevel;
        for (int k = 0; k < PageSize; k++)
        {
            if (levelItemLst[k] is not { } item)
            {
                continue;
            }
            int n = k + 1 + currentPage * PageSize;
            if (item.Find("LevelText")?.GetComponent<Text>() is { } label)
            {
                label.text = Decimal(n);
            }
            if (item.Find("Panel")?.GetComponent<Image>() is { } panel)
            {
                panel.sprite = unlocked < n ? lockLevel : unlockLevel;
            }
        }
    }

    /// <summary>The object named <paramref name="name"/> here or below; of several, the last in depth-first order.</summary>
    public GameObject? GetChildByName(string name) => LastNamed(transform, name);

    private static GameObject? LastNamed(Transform t, string name)
    {
        GameObject? found = t.name == name ? t.gameObject : null;
        for (int i = 0; i < t.childCount; i++)
        {
            found = LastNamed(t.GetChild(i), name) ?? found;
        }
        return found;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
