using Vantok.Platform.Scenes;

namespace Vantok.Core;

/// <summary>
/// Settings the collection's framework shares, held by the running engine. The prefixes follow
/// the selected title; before any selection they hold the default title's, which is this game.
/// </summary>
public static class AppConstant
{
    private sealed class Settings
    {
        public string GamePrefix = "Vantok/";
        public string ScenePrefix = "Vantok_";
        public string CurrentGameName = "Vantok";
        public string UnionAdsUrl = "";
        public int DefaultAdsInterval = 30;
        public int LongAdsInterval = 50;
        public bool IsUnion;
        public bool NoUnion;
        public string FeedBackEmail = "";
    }

    private static Settings Current => Engine.Current.GetService(static _ => new Settings());

    public static string GamePrefix { get => Current.GamePrefix; set => Current.GamePrefix = value; }

    public static string ScenePrefix { get => Current.ScenePrefix; set => Current.ScenePrefix = value; }

    public static string CurrentGameName { get => Current.CurrentGameName; set => Current.CurrentGameName = value; }

    /// <summary>Address of the collection's server configuration; empty means no request.</summary>
    public static string UnionAdsUrl { get => Current.UnionAdsUrl; set => Current.UnionAdsUrl = value; }

    public static int DefaultAdsInterval { get => Current.DefaultAdsInterval; set => Current.DefaultAdsInterval = value; }

    public static int LongAdsInterval { get => Current.LongAdsInterval; set => Current.LongAdsInterval = value; }

    public const string QuibbetPlayerKey = "quibbet_player_key";
    public const string AppPlayerKey = "app_player_key";

    public const string GameHide = "GameHide";
    public const string GameShow = "GameShow";
    public const string UpdateSkin = "UpdateSkin";
    public const string DialogPoped = "DialogPoped";
    public const string DialogClosed = "DialogClosed";

    /// <summary>The player chose another language; shown texts translate themselves again.</summary>
    public const string LanguageChanged = "LanguageChanged";

    public static bool IsUnion { get => Current.IsUnion; set => Current.IsUnion = value; }

    public static bool NoUnion { get => Current.NoUnion; set => Current.NoUnion = value; }

    public static string FeedBackEmail { get => Current.FeedBackEmail; set => Current.FeedBackEmail = value; }

    public const float LeftRightMoveOffset = 15.0f;
}
