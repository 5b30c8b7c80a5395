/*
 * Holds the strings that collision handlers pass to CompareTag to choose a reaction, so a value
 * changed here must change in the templates too.
 */
namespace Vantok.Level;

/// <summary>The tags that level objects carry in the templates, and that the actors tell each other apart by.</summary>
public static class VantokTags
{
    public const string Hero = "Hero";
    public const string Princess = "Princess";
    public const string Goblin = "Goblin";
    public const string Scorpion = "Scorpion";
    public const string Coin = "Coin";
    public const string Chest = "Chest";
    public const string PullCoins = "PullCoins";
    public const string Sword = "Sword";
    public const string Bullet = "Bullet";
    public const string Arrow = "Arrow";
    public const string Bomb = "Bomb";
    public const string Saw = "Saw";
    public const string Weight = "Weight";
    /// <summary>
    /// Water touching this is destroyed at once, without smoke.
    /// </summary>
    public const string Rock = "Rock";
    /// <summary>
    /// Tested by both sword and water: the sword lingers for its burn time, the water goes at once.
    /// </summary>
    public const string Magma = "Magma";
    public const string Water = "Water";
    public const string ToxicCloud = "ToxicCloud";
    public const string Ground = "Ground";
    public const string Pin = "Pin";
    public const string Meat = "Meat";
    public const string WayPoint = "WayPoint";
}
