/*
 * Builds one crowded stage of goblins, traps and other hazards on three floors and compares it
 * with a single reference picture. The manager and the level object are created first, then the
 * backdrop and floors, then the parts, which are placed under the level. Everything is set up
 * before the first frame, so the parts start together and fields changed here are in place when
 * they do. The shot after 40 frames is the only check.
 */
using System.Numerics;
using Vantok.Core;
using Vantok.Level;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Visual.Tests;

/// <summary>The level parts of enemies and traps on a small stone stage, drawn from the shipped content.</summary>
[Collection(WindowCollection.Name)]
public class HazardPartsScreenshotTests
{
    private readonly WindowFixture _window;

    public HazardPartsScreenshotTests(WindowFixture window) => _window = window;

    [ScreenshotFact]
    public void Goblins_and_traps_on_a_stage()
    {
        using var stage = Stage.Game(_window);
        LogicMan.Instance.StartGame();
        stage.Camera(new Color(0.12f, 0.1f, 0.1f));
        new GameObject("GameManager").AddComponent<VantokGameManager>();
        var level = new GameObject("Level");
        level.AddComponent<VantokLevel>();

        Backdrop();
        // Arguments are centre and width, and each floor is 0.6 thick. This one runs from x -2.8
        // to 0.3 with its top at y 2.6, leaving the right side open for the hanging weight.
        Floor(-1.25f, 2.3f, 3.1f);
        Floor(0f, -0.1f, 5.62f);
        Floor(0f, -3.6f, 5.62f);

        Stage.Part("Goblin", -1.9f, 2.9f, level.transform);
        Stage.Part("Gun", -0.8f, 2.75f, level.transform);
        var weight = Stage.Part("Weight", 1.55f, 1.75f, level.transform);
        var rope = Stage.Part("Rope", 1.55f, 4.6f, level.transform);
        // The rope hangs at the same x as the weight and is tied to its body before any frame
        // runs; without the link nothing here would hold the weight up.
        rope.GetComponent<VantokRopeHold>()!.load = weight.GetComponent<Rigidbody2D>();

        Stage.Part("ArrowTrap", -2.45f, 0.75f, level.transform);
        var swordGoblin = Stage.Part("Goblin", 1.7f, 0.5f, level.transform);
        // Both this goblin and the bow one come from the same template. The type is set before the
        // first frame, so it is known when the component starts.
        swordGoblin.GetComponent<VantokGoblin>()!._currentType = GoblinType.SWORD;
        Stage.Part("PoisonGas", 0.1f, 1.1f, level.transform);
        Stage.Part("Sword", -0.9f, 0.3f, level.transform);

        Stage.Part("Scorpion", -1.9f, -3.05f, level.transform);
        Stage.Part("Saw", -0.2f, -2.75f, level.transform);
        var bowGoblin = Stage.Part("Goblin", 1.9f, -3f, level.transform);
        bowGoblin.GetComponent<VantokGoblin>()!._currentType = GoblinType.BOW;
        Stage.Part("PadGroup", 0.6f, -1.6f, level.transform);

        ScreenshotAssert.Matches(stage.Shoot(40), "hazard_parts");

        void Floor(float x, float y, float width)
        {
            var go = new GameObject("Floor") { tag = "Ground", layer = VantokLayers.Layer(VantokLayers.Static) };
            // Keeps the floor's local values when it joins the level; the world position is set
            // afterwards.
            go.transform.SetParent(level.transform, false);
            go.transform.position = new Vector3(x, y, 0f);
            go.AddComponent<BoxCollider2D>().size = new Vector2(width, 0.6f);
            var body = go.AddComponent<SpriteRenderer>();
            body.sprite = Sprite.Load("Vantok/Atlases/Level/wall");
            body.drawMode = SpriteDrawMode.Sliced;
            // A sliced sprite is stretched to this size, which must equal the collider's so that
            // parts rest where the stone is drawn.
            body.size = new Vector2(width, 0.6f);
            body.sortingOrder = 5;
            var top = new GameObject("Top");
            top.transform.SetParent(go.transform, false);
            // Puts the strip near the upper edge, which lies 0.3 above the centre. Order 6 draws
            // it over the stone at 5.
            top.transform.localPosition = new Vector3(0f, 0.24f, 0f);
            var strip = top.AddComponent<SpriteRenderer>();
            strip.sprite = Sprite.Load("Vantok/Atlases/Level/floor_top");
            strip.drawMode = SpriteDrawMode.Sliced;
            strip.size = new Vector2(width, 0.2f);
            strip.sortingOrder = 6;
        }

        void Backdrop()
        {
            // Six columns by nine rows. The half-tile shift centres the columns on zero: x runs
            // from -3.2 to 3.2, and y from -5.12 to 5.12.
            for (int i = -3; i <= 2; i++)
            {
                for (int j = -4; j <= 4; j++)
                {
                    var tile = new GameObject("Backdrop");
                    tile.transform.position = new Vector3(i * 1.28f + 0.64f, j * 1.28f, 0f);
                    var renderer = tile.AddComponent<SpriteRenderer>();
                    renderer.sprite = Sprite.Load("Vantok/Atlases/Level/wall_bg");
                    renderer.sortingOrder = -10;
                    // A hair of overlap hides the seams between tiles.
                    tile.transform.localScale = new Vector3(1.01f, 1.01f, 1f);
                }
            }
        }
    }
}
