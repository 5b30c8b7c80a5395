using System.Numerics;
using Vantok.Core;
using Vantok.Level;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace Vantok.Visual.Tests;

/// <summary>The level parts of enemies and traps on a small stone stage, drawn from the shipped content.</summary>
[Collection(WindowCollection.Name)]
public class HazardPartsScreenshotTests
{
    private const string Parts = "Vantok/Prefabs/LevelContructor/";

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
        Floor(-1.25f, 2.3f, 3.1f);
        Floor(0f, -0.1f, 5.62f);
        Floor(0f, -3.6f, 5.62f);

        Place("Goblin", -1.9f, 2.9f);
        Place("Gun", -0.8f, 2.75f);
        var weight = Place("Weight", 1.55f, 1.75f);
        var rope = Place("Rope", 1.55f, 4.6f);
        rope.GetComponent<VantokRopeHold>()!.load = weight.GetComponent<Rigidbody2D>();

        Place("ArrowTrap", -2.45f, 0.75f);
        var swordGoblin = Place("Goblin", 1.7f, 0.5f);
        swordGoblin.GetComponent<VantokGoblin>()!._currentType = GoblinType.SWORD;
        Place("PoisonGas", 0.1f, 1.1f);
        Place("Sword", -0.9f, 0.3f);

        Place("Scorpion", -1.9f, -3.05f);
        Place("Saw", -0.2f, -2.75f);
        var bowGoblin = Place("Goblin", 1.9f, -3f);
        bowGoblin.GetComponent<VantokGoblin>()!._currentType = GoblinType.BOW;
        Place("PadGroup", 0.6f, -1.6f);

        ScreenshotAssert.Matches(stage.Shoot(40), "hazard_parts");

        GameObject Place(string part, float x, float y) =>
            Templates.Instantiate(Resources.Load<Template>(Parts + part), new Vector3(x, y, 0f), 0f, level.transform);

        void Floor(float x, float y, float width)
        {
            var go = new GameObject("Floor") { tag = "Ground", layer = VantokLayers.Layer(VantokLayers.Static) };
            go.transform.SetParent(level.transform, false);
            go.transform.position = new Vector3(x, y, 0f);
            go.AddComponent<BoxCollider2D>().size = new Vector2(width, 0.6f);
            var body = go.AddComponent<SpriteRenderer>();
            body.sprite = Sprite.Load("Vantok/Atlases/Level/wall");
            body.drawMode = SpriteDrawMode.Sliced;
            body.size = new Vector2(width, 0.6f);
            body.sortingOrder = 5;
            var top = new GameObject("Top");
            top.transform.SetParent(go.transform, false);
            top.transform.localPosition = new Vector3(0f, 0.24f, 0f);
            var strip = top.AddComponent<SpriteRenderer>();
            strip.sprite = Sprite.Load("Vantok/Atlases/Level/floor_top");
            strip.drawMode = SpriteDrawMode.Sliced;
            strip.size = new Vector2(width, 0.2f);
            strip.sortingOrder = 6;
        }

        void Backdrop()
        {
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
