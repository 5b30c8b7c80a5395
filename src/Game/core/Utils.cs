using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Vantok.Platform.Core;
using Vantok.Platform.Input;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Tweening;
using Vantok.Platform.UI;

namespace Vantok.Core;

/// <summary>
/// The game's toolbox: the game clock and day numbers, countdown and count texts, sprites of
/// atlases, device queries through the native layer, scene-tree searches and random helpers.
/// </summary>
public partial class Utils : Singleton<Utils>
{
    /// <summary>The clock's zero, with no time zone: compared with the local wall clock, so the game clock counts local time.</summary>
    public static readonly DateTime startTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    private const float MillisecondsPerDay = 86400000.0f;

    // ---- time ----

    public static long GetTotalMillionSeconds(DateTime time) =>
        (long)Math.Round((time - startTime).TotalMilliseconds, MidpointRounding.ToEven);

    /// <summary>The game clock: milliseconds of the local wall clock since <see cref="startTime"/>.</summary>
    public static long GetCurrentTime() => GetTotalMillionSeconds(WallClock.LocalNow);

    /// <summary>
    /// The day number of a game-clock stamp, in single precision on purpose: stored day numbers
    /// were made this way, so fresh ones must be too (near midnight they can name the next day).
    /// </summary>
    public static int GetDayByTs(long ts)
    {
        float stamp = ts;
        float days = stamp / MillisecondsPerDay;
        return (int)MathF.Floor(days);
    }

    /// <summary>Countdown text: "00:ss", "mm:ss" below an hour, else "hh:mm:ss" (hours may exceed two digits).</summary>
    public static string GetFormatTime(int timeSec)
    {
        if (timeSec < 0)
        {
            timeSec = 0;
        }
        int h = timeSec / 3600;
        int s = timeSec - 3600 * h;
        if (timeSec < 3600)
        {
            return s < 60 ? "00:" + GetTwoDigit(s) : GetTwoDigit(s / 60) + ":" + GetTwoDigit(s % 60);
        }
        return GetTwoDigit(h) + ":" + GetTwoDigit(s / 60) + ":" + GetTwoDigit(s % 60);
    }

    public static string GetTwoDigit(int num) =>
        num is >= 0 and <= 9 ? "0" + num.ToString(CultureInfo.InvariantCulture) : num.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whole seconds from 1970-01-01 00:00 UTC, seen in the local time zone, up to <paramref name="time"/>.</summary>
    public static long ConvertDateTimeToLong(DateTime time)
    {
        var start = TimeZoneInfo.ConvertTimeFromUtc(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Local);
        return (long)(time - start).TotalSeconds;
    }

    // ---- sprites ----

    /// <summary>
    /// The sprite of an atlas: the atlas path is the title's prefix + <paramref name="atlasName"/>,
    /// or <paramref name="atlasName"/> alone for the collection's shared atlases. Null (logged) when
    /// there is no such sprite.
    /// </summary>
    public static Sprite? GetSpriteFrame(string atlasName, string spriteFrameName, bool ignoreProject) =>
        Sprite.Load((ignoreProject ? "" : AppConstant.GamePrefix) + atlasName + "/" + spriteFrameName);

    public static void SetSpriteFrame(Image image, string atlasName, string imageName, bool ignoreProject) =>
        image.sprite = GetSpriteFrame(atlasName, imageName, ignoreProject);

    /// <summary>Shows the picture of a hero skin.</summary>
    public static void UpdateSkin(Image image, int skinId) =>
        SetSpriteFrame(image, "SkinsUI", "skin_" + skinId.ToString(CultureInfo.InvariantCulture), false);

    /// <summary>Resource path of the hero's skeleton data in a hero skin.</summary>
    public static string GetHeroSkeletonPath(int skinId)
    {
        string id = skinId.ToString(CultureInfo.InvariantCulture);
        return AppConstant.GamePrefix + "Skeletons/Boy" + id + "/boy" + id + "_SkeletonData";
    }

    // ---- device ----

    public static string GetVersion() => AndroidUtils.Instance.CallStaticReturnStr("getVersion");

    public static bool IsNotchScreen() => AndroidUtils.Instance.CallStaticReturnInt("isNotchScreen") > 0;

    public static bool IsPad() => AndroidUtils.Instance.CallStaticReturnInt("isPad") > 0;

    /// <summary>Less than 4000 MB of system memory.</summary>
    public static bool IsLowDevice() => SystemInfo.systemMemorySize < 4000;

    /// <summary>The screen in a space 720 units wide.</summary>
    public static Vector2 GetScreenSize()
    {
        float width = Screen.width;
        float height = Screen.height;
        float scale = 720f / width;
        return new Vector2(scale * width, scale * height);
    }

    // ---- housekeeping ----

    /// <summary>Optionally kills every tween, then drops unused resources and collects garbage.</summary>
    public static void DoGC(bool clearTween)
    {
        if (clearTween)
        {
            Tweens.KillAll();
        }
        Resources.UnloadUnusedAssets();
        GC.Collect();
    }

    /// <summary>A new object at <paramref name="start"/> drawing a 0.1-wide line of one colour to <paramref name="end"/>, under <paramref name="parentNode"/>.</summary>
    public static GameObject DrawLine(Vector3 start, Vector3 end, Color color, Transform? parentNode)
    {
        var go = new GameObject("Line");
        go.transform.SetParent(parentNode);
        go.transform.position = start;
        var line = go.AddComponent<LineRenderer>();
        line.SetPositions(new[] { start, end });
        line.startColor = color;
        line.endColor = color;
        line.startWidth = 0.1f;
        line.endWidth = 0.1f;
        line.useWorldSpace = true;
        return go;
    }

    // ---- scene trees ----

    /// <summary>Visits every descendant of <paramref name="t"/> depth first, each parent before its children; <paramref name="t"/> itself is not visited.</summary>
    public static void WalkNode(Transform t, Action<Transform> action)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            action(child);
            if (child.childCount > 0)
            {
                WalkNode(child, action);
            }
        }
    }

    /// <summary>The first object depth first, <paramref name="father"/> included, with that tag; null for an empty tag.</summary>
    public static Transform? FindChild(Transform father, string tagName) =>
        string.IsNullOrEmpty(tagName) ? null : FindFirst(father, t => t.gameObject.tag == tagName);

    /// <summary>The first object depth first, <paramref name="father"/> included, with that name; null for an empty name.</summary>
    public static Transform? FindChildByName(Transform father, string name) =>
        string.IsNullOrEmpty(name) ? null : FindFirst(father, t => t.gameObject.name == name);

    private static Transform? FindFirst(Transform t, Func<Transform, bool> match)
    {
        if (match(t))
        {
            return t;
        }
        for (int i = 0; i < t.childCount; i++)
        {
            var found = FindFirst(t.GetChild(i), match);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    // ---- random ----

    /// <summary>Shuffles in place with the engine's random source; a missing or empty list is left alone.</summary>
    public static void Shuffle<T>(List<T>? list)
    {
        if (list is null)
        {
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            int j = Rng.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>A comparison that answers at random, for random sorting.</summary>
    public static int CompareRandom<T>(T x, T y) => Rng.Range(0, 100) < 50 ? -1 : 1;

    // ---- large numbers ----

    /// <summary>
    /// A count with thousands commas below 10000 (short) or 1000000 (long); above, three
    /// significant places with a unit suffix (see <see cref="UnitHelper.GetExponentialNum"/>).
    /// </summary>
    public static string GetCommaNum(BigInteger num, bool shortStr)
    {
        var bound = shortStr ? 10000 : 1000000;
        return num < bound
            ? InsertThousandsCommas(num.ToString(CultureInfo.InvariantCulture))
            : UnitHelper.GetExponentialNum(num, shortStr);
    }

    internal static string InsertThousandsCommas(string number) => ThousandsPositions().Replace(number, ",");

    [GeneratedRegex(@"\B(?=(\d{3})+(?!\d))", RegexOptions.CultureInvariant)]
    private static partial Regex ThousandsPositions();
}
