/*
 * Fills walled containers with drops of lava and water and compares the result with reference
 * pictures, once with the liquids kept apart and once with water poured on lava. LevelStage
 * prepares the game, layers, camera and background; Container builds its vessel from three calls
 * to Wall; Part creates a template and lets the caller adjust it. All parts exist before the first
 * frame, and the length of the single Shoot decides how far the liquids have moved.
 */
using System.Numerics;
using Vantok.App;
using Vantok.Level;
using Vantok.Platform.Desktop.Native;
using Vantok.Platform.Liquid;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace Vantok.Visual.Tests;

/// <summary>Lava and water of the shipped parts: heaps of drops at rest in containers, pools, and the two meeting.</summary>
[Collection(WindowCollection.Name)]
public class LiquidScreenshotTests
{
    private readonly WindowFixture _window;

    public LiquidScreenshotTests(WindowFixture window) => _window = window;

    private Stage LevelStage()
    {
        var stage = new Stage(_window, content: ContentLocator.Find());
        GameLauncher.InstallGame(stage.Host.Engine, "English", new AdCardOptions { Instant = true });
        // Needed before any Wall is built, because Wall looks up the static layer.
        VantokLayers.Install();
        stage.Camera(new Color(0.1f, 0.08f, 0.1f));
        var back = new GameObject("Background");
        // Moved back to z 10, while the walls and parts stand at z 0.
        back.transform.position = new Vector3(0f, 0f, 10f);
        back.AddComponent<SpriteRenderer>().sprite = Sprite.Load("Vantok/Art/Background/background");
        return stage;
    }

    /// <summary>
    /// Position is the centre. Collider and sliced sprite get the same size, so drops stop at the
    /// drawn edge.
    /// </summary>
    private static void Wall(float x, float y, float width, float height)
    {
        var go = new GameObject("Wall") { tag = "Ground", layer = VantokLayers.Layer(VantokLayers.Static) };
        go.transform.position = new Vector3(x, y, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(width, height);
        var look = go.AddComponent<SpriteRenderer>();
        look.sprite = Sprite.Load("Vantok/Atlases/Level/wall");
        look.drawMode = SpriteDrawMode.Sliced;
        look.size = new Vector2(width, height);
        look.sortingOrder = 8;
    }

    /// <summary>
    /// An open vessel of floor and two sides, each 0.6 thick. For x 0, inside width 2.4, floor top
    /// -3 and height 5, the floor is 3.6 wide and centred at y -3.3. The sides stand at x -1.5 and
    /// 1.5, so their inner faces are at -1.2 and 1.2, and they reach from y -3 to 2.
    /// </summary>
    private static void Container(float x, float insideWidth, float floorTop, float height)
    {
        Wall(x, floorTop - 0.3f, insideWidth + 1.2f, 0.6f);
        Wall(x - insideWidth / 2f - 0.3f, floorTop + height / 2f, 0.6f, height);
        Wall(x + insideWidth / 2f + 0.3f, floorTop + height / 2f, 0.6f, height);
    }

    private static GameObject Part(string name, float x, float y, Action<GameObject>? tune = null)
    {
        var go = Templates.Instantiate(Resources.Load<Template>("Vantok/Prefabs/LevelContructor/" + name), new Vector3(x, y, 0f), 0f);
        // Runs straight after creation and before the next frame, so a spawner's count and area
        // are changed before its frame updates begin.
        tune?.Invoke(go);
        return go;
    }

    [ScreenshotFact]
    public void Heaps_of_drops_rest_as_one_surface_each_and_pools_show_the_same_liquid()
    {
        using var stage = LevelStage();
        Container(-1.4f, 1.6f, 0.4f, 3.2f);
        Container(1.4f, 1.6f, 0.4f, 3.2f);
        // The spawn area is as wide as the inside of the container, 1.6, so the drops start
        // between its walls.
        Part("LavaStream", -1.4f, 0.9f, go => { var s = go.GetComponent<DropSpawner>()!; s.count = 100; s.area = new Vector2(1.6f, 1f); });
        Part("WaterStream", 1.4f, 0.9f, go => { var s = go.GetComponent<DropSpawner>()!; s.count = 120; s.area = new Vector2(1.6f, 1f); });
        Wall(0f, -3.6f, 5.6f, 0.6f);
        Part("LavaPool", -1.3f, -2.85f, go => go.transform.localScale = new Vector3(2.2f, 0.9f, 1f));
        Part("WaterPool", 1.3f, -2.85f, go => go.transform.localScale = new Vector3(2.2f, 0.9f, 1f));

        ScreenshotAssert.Matches(stage.Shoot(150), "liquids_at_rest");
    }

    [ScreenshotFact]
    public void Water_poured_on_lava_leaves_stones_and_steam()
    {
        using var stage = LevelStage();
        Container(0f, 2.4f, -3f, 5f);
        Part("LavaStream", 0f, -2.5f, go => { var s = go.GetComponent<DropSpawner>()!; s.count = 90; s.area = new Vector2(2.4f, 1f); });
        Part("WaterStream", 0f, 1.2f, go =>
        {
            var s = go.GetComponent<DropSpawner>()!;
            // The water starts 3.7 above the lava, in a narrow area and already moving down, so it
            // falls as a stream into the middle of the heap.
            s.count = 160;
            s.rate = 120f;
            s.area = new Vector2(0.6f, 0.3f);
            s.velocity = new Vector2(0f, -2f);
            s.velocityJitter = new Vector2(0.3f, 0.3f);
        });
        Part("Bomb", 1.9f, 3.3f);
        // A ledge for the bomb, with its top at y 3. It is created after the bomb, but no frame
        // runs in between, so the bomb cannot fall first.
        Wall(1.9f, 2.7f, 1.2f, 0.6f);

        ScreenshotAssert.Matches(stage.Shoot(110), "liquids_meeting");
    }
}
