/*
 * Sets up a small stone room with the hero, princess, chest and gold, and compares it with one
 * reference picture. The game and its layers are installed first, then the wall tiles and blocks
 * are laid, then the parts are created from their templates. The gold settles for 80 frames before
 * the hero is told to walk, and the shot is taken 70 frames later.
 */
using System.Numerics;
using Vantok.App;
using Vantok.Core;
using Vantok.Level;
using Vantok.Platform.Desktop.Native;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Testing;

namespace Vantok.Visual.Tests;

using Resources = Vantok.Platform.Resources.Resources;

/// <summary>The hero, princess, chest and a heap of gold from their part templates on a small stone stage.</summary>
[Collection(WindowCollection.Name)]
public class LevelPartsScreenshotTests
{
    private const float TileSize = 1.28f;

    private readonly WindowFixture _window;

    public LevelPartsScreenshotTests(WindowFixture window) => _window = window;

    /// <summary>
    /// The null-forgiving mark means a name that is not in the atlas goes unnoticed here.
    /// </summary>
    private static Sprite Art(string name) => Resources.Load<SpriteAtlas>("Vantok/Atlases/Level").GetSprite(name)!;

    private static void Tile(string sprite, Vector2 at, int order, Color? tint = null)
    {
        var go = new GameObject(sprite);
        go.transform.position = new Vector3(at, 0f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = Art(sprite);
        renderer.sortingOrder = order;
        renderer.color = tint ?? Color.white;
    }

    /// <summary>A stone block tagged "Ground" whose top is at <paramref name="top"/>, drawn in tiles with a top strip.</summary>
    private static void Block(float left, float right, float top, float bottom)
    {
        var go = new GameObject("Ground") { tag = "Ground", layer = VantokLayers.Layer(VantokLayers.Static) };
        go.transform.position = new Vector3((left + right) / 2f, (top + bottom) / 2f, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(right - left, top - bottom);
        // Tiles are laid whole from the left edge. From -3.2 to 3.2 the centres are -2.56, -1.28,
        // 0, 1.28 and 2.56; the 0.01 stops rounding from adding a sixth at 3.84. When the width is
        // no multiple of 1.28, the last tile reaches past the collider: the block ending at -0.9
        // is drawn to -0.64.
        for (float x = left + TileSize / 2f; x < right + TileSize / 2f - 0.01f; x += TileSize)
        {
            // Rows go down from the top in the same way, so a block 0.6 high still gets one full
            // row, drawn below its collider.
            for (float y = top - TileSize / 2f; y > bottom - TileSize / 2f + 0.01f; y -= TileSize)
            {
                Tile("wall", new Vector2(x, y), 5);
            }
            Tile("floor_top", new Vector2(x, top - 0.1f), 6);
        }
    }

    private static GameObject Part(string name, float x, float y, float scaleX = 1f)
    {
        var go = Templates.Instantiate(Resources.Load<Template>("Vantok/Prefabs/LevelContructor/" + name), new Vector3(x, y, 0f), 0f);
        go.transform.localScale = new Vector3(scaleX, 1f, 1f);
        return go;
    }

    [ScreenshotFact]
    public void Hero_princess_chest_and_gold_on_a_small_stage()
    {
        using var stage = new Stage(_window, content: ContentLocator.Find());
        GameLauncher.InstallGame(stage.Host.Engine, "English", new AdCardOptions { Instant = true });
        LogicMan.Instance.StartGame();
        // Has to come before Block, which asks VantokLayers for the static layer.
        VantokLayers.Install();
        stage.Camera(new Color(0.12f, 0.1f, 0.12f));
        for (float x = -2.56f; x <= 2.6f; x += TileSize)
        {
            for (float y = -5.12f; y <= 5.2f; y += TileSize)
            {
                // Rounding turns the summed float positions back into whole tile indices. Column
                // -2 and row -4 give -6, divisible by 3, hence the second sprite; row -3 gives -5
                // and the plain one. Negative sums do no harm, as only a remainder of zero is
                // tested.
                Tile(((int)MathF.Round(x / TileSize) + (int)MathF.Round(y / TileSize)) % 3 == 0 ? "wall_bg_2" : "wall_bg", new Vector2(x, y), -10, new Color(0.8f, 0.8f, 0.85f));
            }
        }
        Tile("torch", new Vector2(-2.1f, 2.4f), -5);
        Tile("torch", new Vector2(2.1f, 2.4f), -5);
        Block(-3.2f, 3.2f, -2.6f, -5.2f);
        Block(-3.2f, -0.9f, 0.6f, 0f);
        // Together with the block before it, this leaves a gap from x -0.9 to -0.3 in the upper
        // floor.
        Block(-0.3f, 3.2f, 0.6f, 0f);

        var hero = Part("Hero", -2.5f, -2.4f).GetComponent<VantokHero>()!;
        Part("Princess", -1.5f, 0.9f);
        Part("Chest", 1.8f, -2.1f);
        Part("GoalSpawner", 1.6f, 1.1f);
        stage.Shoot(80); // the heap settles
        // Set only after the heap has settled, so the picture catches the hero 70 frames into his
        // walk.
        hero.moveHorizontal = 1f;
        ScreenshotAssert.Matches(stage.Shoot(70), "level_parts");
    }
}
