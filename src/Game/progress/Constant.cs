namespace Vantok.Progress;

/// <summary>Fixed numbers of the economy and the popup rules, and the event names they go with.</summary>
public static class Constant
{
    public const int MaxEnergy = 10;
    public const int AddEnergyIntervalInSecs = 600;
    public const int WatchAdsGetEnergyCount = 3;

    /// <summary>Chest keys appear only on levels above this one.</summary>
    public const int MinKeyLevel = 5;

    /// <summary>Rows of (minimum, maximum, weight in percent); both bounds can be drawn.</summary>
    public static readonly int[][] MultiClaimPossibility =
    {
        new[] { 10, 20, 100 },
    };

    public static readonly int[][] MultiDiamondsPossibility =
    {
        new[] { 100, 150, 5 },
        new[] { 150, 200, 25 },
        new[] { 200, 250, 35 },
        new[] { 250, 300, 20 },
        new[] { 300, 400, 10 },
        new[] { 400, 500, 5 },
    };

    /// <summary>The span the slot runs through before it settles on the drawn multiplier.</summary>
    public static readonly int[] MultiClaimRange = { 10, 20 };

    public static readonly int[] MultiDiamondsRange = { 100, 500 };

    public const int PopupLevelLimit = 5;
    public const int PopDlgStep = 4;
    public const int MaxPopCount = 6;
    public const int PopupResetLimit = 10;

    public const int WatchAdsDiamonds = 200;
    public const int PassRewardDiamonds = 20;
    public const int DayInSeconds = 86400;

    public const string UpdateEnergy = "UpdateEnergy";
    public const string UpdateSkin = "UpdateSkin";
    public const string UpdateEggSkin = "UpdateEggSkin";
    public const string UpdateDiamonds = "UpdateDiamonds";
    public const string OpenKeyBox = "OpenKeyBox";

    // Declared for the event table; nothing sends or receives them.
    public const string LevelUpdate = "LevelUpdate";
    public const string PlayerTriggerBox = "PlayerTriggerBox";
    public const string PlayerTriggerItem = "PlayerTriggerItem";
    public const string UpdateItem = "UpdateItem";
}
