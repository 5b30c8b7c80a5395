namespace Vantok.Core;

/// <summary>
/// Static settings the collection's framework shares. The prefixes follow the selected title;
/// before any selection they hold the default title's, which is this game.
/// </summary>
public static class AppConstant
{
    public static string GamePrefix = "Vantok/";
    public static string ScenePrefix = "Vantok_";
    public static string CurrentGameName = "Vantok";

    /// <summary>Address of the collection's server configuration; empty means no request.</summary>
    public static string UnionAdsUrl = "";

    public static int DefaultAdsInterval = 30;
    public static int LongAdsInterval = 50;

    public const string QuibbetPlayerKey = "quibbet_player_key";
    public const string AppPlayerKey = "app_player_key";

    public const string GameHide = "GameHide";
    public const string GameShow = "GameShow";
    public const string UpdateSkin = "UpdateSkin";
    public const string DialogPoped = "DialogPoped";
    public const string DialogClosed = "DialogClosed";

    /// <summary>The player chose another language; shown texts translate themselves again.</summary>
    public const string LanguageChanged = "LanguageChanged";

    public static bool IsUnion;
    public static bool NoUnion;

    public static string FeedBackEmail = "";

    public const float LeftRightMoveOffset = 15.0f;
}
