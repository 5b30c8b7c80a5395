/*
 * Loads skeletons through the resource loader and checks them against name lists, against the raw
 * atlas and skeleton JSON, and in motion. For the motion tests, Posed builds a fresh skeleton held
 * at one moment of an animation, and FeetBottom, Gap and Shown measure it. The test framework
 * creates the class anew for each case, so each case has its own headless host, disposed when it
 * ends. The case lists are static and come from the content folder or from fixed names.
 */
using System.Numerics;
using System.Text.Json;
using Vantok.Platform.Animation;
using Vantok.Platform.Resources;
using Vantok.Platform.Testing;

namespace Vantok.Game.Tests.Content;

using Resources = Vantok.Platform.Resources.Resources;

/// <summary>
/// Checks the generated skeletons under content/ as the game loads them: each file reads through
/// the resource loader, has the skins and animations the characters play, shows only sprites its
/// atlas holds at their drawn size, stands on the ground, loops without a jump at the seam, and
/// shows the weapons in the moments that call for them.
/// </summary>
public sealed class SkeletonContentTests : IDisposable
{
    static readonly string ContentRoot = ContentLocator.Find();

    const string Goblin = "Vantok/Skeletons/Goblin/goblin_SkeletonData";
    const string Princess = "Vantok/Skeletons/Princess/princess_SkeletonData";
    static string Hero(int id) => $"Vantok/Skeletons/Boy{id}/boy{id}_SkeletonData";

    static readonly string[] HeroAnimations = ["idle1", "idle1_gun", "run", "run_gun", "dead", "dead_gun", "happy", "happy_gun", "get_gun", "attack_gun"];
    static readonly string[] GoblinAnimations = ["idle1", "walk", "dead", "win", "attack", "eat"];
    static readonly string[] PrincessAnimations = ["idle", "run", "dead", "happy"];
    /// <summary>
    /// The seam test skips these names for every skeleton. An animation not listed here is taken to
    /// loop, so a new one that plays once must be added or its differing end pose fails that test.
    /// </summary>
    static readonly HashSet<string> PlayedOnce = ["dead", "dead_gun", "get_gun", "attack_gun", "attack"];

    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Strips the content root and the extension, leaving the path that Resources.Load takes.
    /// </summary>
    static IEnumerable<string> ShippedSkeletons() =>
        Directory.EnumerateFiles(ContentRoot, "*" + SkeletonData.FileExtension, SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(ContentRoot, file)[..^SkeletonData.FileExtension.Length].Replace('\\', '/'))
            .Order(StringComparer.Ordinal);

    public static TheoryData<string> Skeletons() => new(ShippedSkeletons());

    /// <summary>
    /// Gives 20 cases: the goblin, the princess and heroes 1 to 18, who share one list of
    /// animations.
    /// </summary>
    public static TheoryData<string, string[], string[]> Characters()
    {
        var data = new TheoryData<string, string[], string[]>
        {
            { Goblin, ["default", "sword", "bow"], GoblinAnimations },
            { Princess, ["default"], PrincessAnimations },
        };
        for (int id = 1; id <= 18; id++)
            data.Add(Hero(id), ["default"], HeroAnimations);
        return data;
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Character_skeleton_has_the_skins_and_animations_the_game_plays(string path, string[] skins, string[] animations)
    {
        Assert.True(File.Exists(Path.Combine(ContentRoot, path + SkeletonData.FileExtension)), $"{path} is missing");
        var data = Resources.Load<SkeletonData>(path);
        Assert.Equal(path, data.Path);
        // The skins must match the list exactly, though in any order, while animations beyond
        // those listed are allowed.
        Assert.Equal(skins.Order(), data.Skins.Select(s => s.Name).Order());
        var missing = animations.Where(a => data.FindAnimation(a) is null).ToList();
        Assert.True(missing.Count == 0, $"{path} lacks {string.Join(", ", missing)}");
        foreach (var bone in new[] { "root", "hip", "torso", "head", "arm_upper_r", "arm_lower_l", "hand_r" })
            Assert.NotNull(data.FindBone(bone));
    }

    sealed record Sprite(int W, int H);

    /// <summary>
    /// Sizes stay in pixels, to be divided by the returned pixels per unit, which is 100 when the
    /// atlas names none. A sprite name that occurs twice makes ToDictionary throw.
    /// </summary>
    static (double PixelsPerUnit, Dictionary<string, Sprite> Sprites) LoadAtlas(string atlasPath)
    {
        string file = Path.Combine(ContentRoot, atlasPath + ".atlas.json");
        Assert.True(File.Exists(file), $"atlas {atlasPath} is missing");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement;
        double ppu = root.TryGetProperty("pixelsPerUnit", out var p) ? p.GetDouble() : 100;
        var sprites = root.GetProperty("sprites").EnumerateArray()
            .ToDictionary(s => s.GetProperty("name").GetString()!, s => new Sprite(s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32()));
        return (ppu, sprites);
    }

    [Theory]
    [MemberData(nameof(Skeletons))]
    public void Skeleton_loads_and_shows_only_sprites_of_its_atlas_at_their_size(string path)
    {
        var data = Resources.Load<SkeletonData>(path);
        var (ppu, sprites) = LoadAtlas(data.AtlasPath);
        // The raw JSON is walked by skin, slot and attachment, so attachments that no animation
        // shows are checked too.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot, path + SkeletonData.FileExtension)));
        int count = 0;
        foreach (var skin in doc.RootElement.GetProperty("skins").EnumerateObject())
            foreach (var slot in skin.Value.EnumerateObject())
                foreach (var attachment in slot.Value.EnumerateObject())
                {
                    string where = $"{path}: skin {skin.Name}, slot {slot.Name}, attachment {attachment.Name}";
                    string region = attachment.Value.GetProperty("region").GetString()!;
                    Assert.True(sprites.TryGetValue(region, out var sprite), $"{where}: {data.AtlasPath} has no sprite '{region}'");
                    // The drawn size is the pixel size over pixels per unit, compared to three
                    // decimals: a sprite 50 pixels wide at 100 per unit must be given as 0.5. A
                    // sprite redrawn at another size fails until the skeleton follows.
                    Assert.Equal(sprite.W / ppu, attachment.Value.GetProperty("width").GetDouble(), 3);
                    Assert.Equal(sprite.H / ppu, attachment.Value.GetProperty("height").GetDouble(), 3);
                    count++;
                }
        // Without this count, a skeleton with no attachments would pass, as the loops would check
        // nothing.
        Assert.True(count > 0, $"{path} shows nothing");
    }

    /// <summary>
    /// The order matters: skin and setup pose form the base, the animation goes over them, and the
    /// world transforms are updated last so that they include it. Looping is off so that a time
    /// equal to the duration means the end of the animation and does not wrap to its start, which
    /// the seam test needs. The animation must exist, or the call throws.
    /// </summary>
    static Skeleton Posed(SkeletonData data, string animation, float time, string skin = "default")
    {
        var skeleton = new Skeleton(data);
        skeleton.SetSkin(skin);
        skeleton.SetToSetupPose();
        data.FindAnimation(animation)!.Apply(skeleton, time, loop: false);
        skeleton.UpdateWorldTransform();
        return skeleton;
    }

    /// <summary>The lowest point of the feet: the bottom edge of the foot sprites, a few transparent pixels under the soles.</summary>
    static float FeetBottom(Skeleton skeleton) => skeleton.GetPose(Matrix3x2.Identity).Attachments
        .Where(a => a.SlotName.StartsWith("foot_", StringComparison.Ordinal))
        .SelectMany(a => { var c = a.Corners(); return new[] { c.BottomLeft.Y, c.BottomRight.Y }; })
        .Min();

    public static TheoryData<string, string> OnTheirFeet() => new()
    {
        { Hero(1), "idle1" }, { Hero(1), "run" }, { Hero(8), "idle1_gun" }, { Hero(17), "run_gun" },
        { Goblin, "idle1" }, { Goblin, "walk" }, { Goblin, "eat" }, { Princess, "idle" }, { Princess, "run" },
    };

    [Theory]
    [MemberData(nameof(OnTheirFeet))]
    public void Characters_stand_on_the_ground_at_their_root_and_never_sink_into_it(string path, string animation)
    {
        var data = Resources.Load<SkeletonData>(path);
        // A new skeleton with no animation applied must already have its feet at the ground, y 0,
        // or at most 0.03 below it.
        Assert.InRange(FeetBottom(new Skeleton(data)), -0.03f, 0f);
        float duration = data.FindAnimation(animation)!.Duration;
        // Takes 16 evenly spaced moments and leaves out the end, which in a loop repeats the
        // start. For a duration of 1.6 s they run from 0 to 1.5 s in steps of 0.1.
        var lowest = Enumerable.Range(0, 16).Select(i => FeetBottom(Posed(data, animation, duration * i / 16))).ToList();
        // Both limits apply to the lowest value of the whole cycle, which must lie between -0.05
        // and -0.01. Single moments may be higher, as when both feet leave the ground in a run;
        // the second limit catches a character that floats throughout.
        Assert.True(lowest.Min() >= -0.05f, $"{path} {animation}: a foot sinks to {lowest.Min()}");
        Assert.True(lowest.Min() <= -0.01f, $"{path} {animation}: the feet never reach the floor (lowest {lowest.Min()})");
    }

    [Theory]
    [MemberData(nameof(Skeletons))]
    public void Looping_animations_end_where_they_start(string path)
    {
        var data = Resources.Load<SkeletonData>(path);
        foreach (var animation in data.Animations.Where(a => !PlayedOnce.Contains(a.Name)))
        {
            // Each pose has its own skeleton, so posing the end does not overwrite the start it is
            // compared with.
            var first = Posed(data, animation.Name, 0);
            var last = Posed(data, animation.Name, animation.Duration);
            for (int i = 0; i < first.Bones.Count; i++)
            {
                float gap = Gap(first.Bones[i].WorldMatrix, last.Bones[i].WorldMatrix);
                Assert.True(gap < 1e-3f, $"{path} {animation.Name}: bone {first.Bones[i].Data.Name} jumps by {gap} at the loop's seam");
            }
            // Bones can match while a slot shows another sprite, so the attachments are compared
            // as well, slot by slot.
            Assert.Equal(first.Slots.Select(s => s.AttachmentName), last.Slots.Select(s => s.AttachmentName));
        }
    }

    /// <summary>
    /// The largest absolute difference among the six matrix entries. M31 and M32 are the position
    /// and the others hold rotation and scale, so one limit covers them all: a bone shifted by
    /// 0.002 gives 0.002 and fails the limit of 0.001.
    /// </summary>
    static float Gap(Matrix3x2 a, Matrix3x2 b) =>
        new[] { a.M11 - b.M11, a.M12 - b.M12, a.M21 - b.M21, a.M22 - b.M22, a.M31 - b.M31, a.M32 - b.M32 }.Max(MathF.Abs);

    /// <summary>
    /// Gives the sprite shown in the slot, or null when the pose has no attachment there, since the
    /// default attachment has no region name.
    /// </summary>
    static string? Shown(Skeleton skeleton, string slot) =>
        skeleton.GetPose(Matrix3x2.Identity).Attachments.FirstOrDefault(a => a.SlotName == slot).RegionName;

    [Fact]
    public void The_hero_holds_the_gun_only_when_armed()
    {
        var data = Resources.Load<SkeletonData>(Hero(5));
        Assert.Null(Shown(new Skeleton(data), "gun"));
        Assert.Null(Shown(new Skeleton(data), "sword"));
        foreach (var name in HeroAnimations)
        {
            float duration = data.FindAnimation(name)!.Duration;
            bool armed = name.EndsWith("_gun", StringComparison.Ordinal);
            // The start, middle and end are sampled, so a gun that appears late or vanishes early
            // is noticed at those moments.
            foreach (float t in new[] { 0f, duration / 2, duration })
            {
                // Names ending in _gun are armed throughout, except that get_gun starts with an
                // empty hand: at 0 it expects no gun, at half its duration and at its end it does.
                // For run, the gun must be absent at all three times.
                bool expected = armed && !(name == "get_gun" && t == 0);
                Assert.True((Shown(Posed(data, name, t), "gun") == "weapon_gun") == expected, $"{name} at {t} s: gun shown should be {expected}");
            }
        }
    }

    /// <summary>
    /// A null weapon or arrow means that the slot must show nothing with that skin.
    /// </summary>
    [Theory]
    [InlineData("default", null, null)]
    [InlineData("sword", "weapon_sword", null)]
    [InlineData("bow", "weapon_bow", "weapon_arrow")]
    public void Each_goblin_skin_holds_its_own_weapon(string skin, string? weapon, string? arrow)
    {
        var data = Resources.Load<SkeletonData>(Goblin);
        var idle = Posed(data, "idle1", 0, skin);
        Assert.Equal(weapon, Shown(idle, "weapon"));
        Assert.Equal(arrow, Shown(idle, "arrow"));
        Assert.Equal($"head_{skin}", Shown(idle, "head"));
        Assert.Equal($"torso_{skin}", Shown(idle, "torso"));
        // Posed at its full duration, the death animation must have swapped the head, such as
        // head_sword for head_sword_dead, while the weapon stays in its slot.
        var dead = Posed(data, "dead", data.FindAnimation("dead")!.Duration, skin);
        Assert.Equal($"head_{skin}_dead", Shown(dead, "head"));
        Assert.Equal(weapon, Shown(dead, "weapon"));
    }
}
