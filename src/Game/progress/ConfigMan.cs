using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Json;
using Vantok.Platform.Resources;

namespace Vantok.Progress;

/// <summary>
/// The configuration tables, loaded once from JSON text resources: levels, hero and pin skins,
/// wheel segments and the two daily-bonus lists.
/// </summary>
public sealed class ConfigMan : Singleton<ConfigMan>
{
    public const string LEVEL_CONFIG = "Config/LevelConfigs";
    public const string SKIN_CONFIGS = "Config/SkinConfigs";
    public const string PIN_SKIN_CONFIGS = "Config/PinSkinConfigs";
    public const string WHEEL_CONFIGS = "Config/WheelConfigs";
    public const string DAILY_BONUS_CONFIGS = "Config/DailyBonusConfigs";
    public const string DAILY_BONUS2_CONFIGS = "Config/DailyBonus2Configs";

    public List<LevelConfig> levelConfigs = new();
    public List<SkinConfig> skinConfigs = new();
    public List<SkinConfig> pinSkinConfigs = new();
    public List<RewardConfig> wheelConfigList = new();
    public List<DailyBonusConfig> dailyBonusList = new();
    public List<DailyBonusConfig> dailyBonus2List = new();

    /// <summary>
    /// Loads every table. A table that cannot be read is logged with its resource and left
    /// empty, and the others still load: the game goes on, and only what needs that table fails.
    /// The level table is the exception, see <see cref="RequireLevels"/>.
    /// </summary>
    public void Reload()
    {
        levelConfigs = LoadOrEmpty<LevelConfig>(LEVEL_CONFIG);
        skinConfigs = LoadOrEmpty<SkinConfig>(SKIN_CONFIGS);
        pinSkinConfigs = LoadOrEmpty<SkinConfig>(PIN_SKIN_CONFIGS);
        wheelConfigList = LoadOrEmpty<RewardConfig>(WHEEL_CONFIGS);
        dailyBonusList = LoadOrEmpty<DailyBonusConfig>(DAILY_BONUS_CONFIGS);
        dailyBonus2List = LoadOrEmpty<DailyBonusConfig>(DAILY_BONUS2_CONFIGS);
    }

    /// <summary>Without levels nothing can be played: start-up stops here, naming the table.</summary>
    /// <exception cref="ConfigTableException">The level table is unreadable or lists no level.</exception>
    public void RequireLevels()
    {
        if (levelConfigs.Count == 0)
        {
            throw new ConfigTableException(AppConstant.GamePrefix + LEVEL_CONFIG, "it lists no level");
        }
    }

    private List<T> LoadOrEmpty<T>(string path) where T : class
    {
        try
        {
            return loadConfig<List<T>>(path);
        }
        catch (ConfigTableException e)
        {
            Log.Error(e.Message);
            return new List<T>();
        }
    }

    /// <summary>The text resource <see cref="AppConstant.GamePrefix"/> + <paramref name="path"/>, read as JSON.</summary>
    /// <exception cref="ConfigTableException">The resource is missing or is not JSON of a <typeparamref name="T"/>.</exception>
    public T loadConfig<T>(string path) where T : class
    {
        string resource = AppConstant.GamePrefix + path;
        string text;
        try
        {
            text = Resources.Load<TextAsset>(resource).text;
        }
        catch (ResourceException e)
        {
            throw new ConfigTableException(resource, e.Message, e);
        }
        try
        {
            var table = Json.Deserialize<T>(text);
            if (table is System.Collections.IList list && list.Contains(null))
            {
                throw new ConfigTableException(resource, $"entry {list.IndexOf(null)} is null");
            }
            return table;
        }
        catch (JsonFormatException e)
        {
            throw new ConfigTableException(resource, e.Message, e);
        }
    }

    // ---- lookups ----

    public int GetMaxLevel() => levelConfigs[^1].id;

    /// <summary>The level's entry; ids past the list give the last entry.</summary>
    public LevelConfig GetLevelConfig(int id) => id < levelConfigs.Count ? levelConfigs[id - 1] : levelConfigs[^1];

    public SkinConfig GetSkinConfig(int id, ItemType itemType) =>
        (itemType == ItemType.EGG_SKIN ? pinSkinConfigs : skinConfigs)[id - 1];

    /// <summary>The loaded list itself for the two skin kinds; callers do not change it.</summary>
    public List<SkinConfig> GetSkinListByType(ItemType itemType) => itemType switch
    {
        ItemType.SKIN => skinConfigs,
        ItemType.EGG_SKIN => pinSkinConfigs,
        _ => new List<SkinConfig>(),
    };

    /// <summary>Copies of the wheel segments, free to change.</summary>
    public List<RewardConfig> GetWheelConfigListCopy() => wheelConfigList.Select(w => w.Copy()).ToList();

    /// <summary>
    /// Puts the second list's day in place of each skin day whose skin the player already owns.
    /// Changes the loaded list until the next <see cref="Reload"/>.
    /// </summary>
    public void ReplaceConfig()
    {
        var player = PlayerMan.Instance;
        for (int i = 0; i < dailyBonusList.Count; i++)
        {
            var day = dailyBonusList[i];
            if (day.type is ItemType.SKIN or ItemType.EGG_SKIN && player.HasSkin(day.extra, day.type))
            {
                dailyBonusList.RemoveAt(i);
                dailyBonusList.Insert(i, dailyBonus2List[i]);
            }
        }
    }
}
