/*
 * Checks the hazard tables of hero, princess and goblin as plain lookups. Each case puts an actor
 * and a tagged object at a chosen height difference and asks the actor's table for the outcome,
 * without running any frames.
 */
using System.Numerics;
using Vantok.Level;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;

namespace Vantok.Game.Tests.Level;

public class HazardTableTests
{
    /// <summary>
    /// The float is the object's height minus the actor's. Pairs of cases bracket a crush height:
    /// the hero survives 0.3 and is crushed at 0.31, while the princess survives 0.45 and is
    /// crushed at 0.55.
    /// </summary>
    public static TheoryData<string, string, float, Hazard> Cases => new()
    {
        // A crushing object kills only from more than the actor's own height above.
        { "hero", VantokTags.Weight, 0.31f, Hazard.Crushes },
        { "hero", VantokTags.Weight, 0.3f, Hazard.None },
        { "goblin", VantokTags.Rock, 0.31f, Hazard.Crushes },
        { "goblin", VantokTags.Chest, 0.2f, Hazard.None },
        { "princess", VantokTags.Saw, 0.45f, Hazard.None },
        { "princess", VantokTags.Saw, 0.55f, Hazard.Crushes },
        // The others harm wherever they touch, or not at all.
        { "hero", VantokTags.Saw, -1f, Hazard.Kills },
        { "hero", VantokTags.Rock, 1f, Hazard.None },
        { "princess", VantokTags.ToxicCloud, 0f, Hazard.Poisons },
        { "goblin", VantokTags.ToxicCloud, 0f, Hazard.Kills },
        { "goblin", VantokTags.Bullet, 0f, Hazard.Shoots },
        { "hero", VantokTags.Bullet, 0f, Hazard.None },
        { "princess", VantokTags.Coin, 0f, Hazard.None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_actor_has_its_own_hazards_and_crush_height(string actor, string tag, float above, Hazard expected)
    {
        using var host = new HeadlessHost();
        // Names other than hero and princess select the goblin table, so a further actor needs an
        // arm here.
        var table = actor switch
        {
            "hero" => Hazards.Hero,
            "princess" => Hazards.Princess,
            _ => Hazards.Goblin,
        };
        var self = new GameObject(actor);
        self.transform.position = new Vector3(2f, 1f, 0f);
        var other = new GameObject("other") { tag = tag };
        other.transform.position = new Vector3(2.2f, 1f + above, 0f);

        Assert.Equal(expected, table.Of(other, self.transform));
    }
}
