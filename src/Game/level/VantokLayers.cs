using Vantok.Platform.Physics;

namespace Vantok.Level;

/// <summary>
/// The physics layer names the level templates are built with; the numbers in the template
/// files are these indices.
/// </summary>
public static class VantokLayers
{
    public const string Hero = "Hero";
    public const string Goblin = "Goblin";
    public const string Scorpion = "Scorpion";
    public const string Lava = "Lava";
    public const string Sword = "Sword";
    public const string Air = "Air";
    public const string Static = "Static";
    public const string Draw = "Draw";
    public const string Drag = "Drag";
    public const string Rope = "Rope";
    public const string IgnoreRaycast = "Ignore Raycast";
    public const string Invisible = "Invisible";

    private static readonly string?[] Names =
    {
        "Default", "TransparentFX", IgnoreRaycast, null, "Water", "UI", null, null,
        Hero, Goblin, Scorpion, Lava, Sword, Air, Static, Draw, Drag, Rope, Invisible,
    };

    /// <summary>Names the layers unless they already carry these names.</summary>
    public static void Install()
    {
        if (Physics2D.LayerToName(18) != Invisible)
        {
            Physics2D.SetLayerNames(Names);
        }
    }

    public static int Layer(string name) => Physics2D.NameToLayer(name);
}
