using System.Numerics;
using Vantok.Platform.Liquid;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace Vantok.Bench.Rendering;

/// <summary>
/// Liquids as a level shows them: 300 lava and 300 water drops of the shipped templates in two
/// containers, one lava pool, each kind drawn as one merged surface, over the level background.
/// The drops fall in during the warm-up and rest (asleep) while frames are timed.
/// </summary>
internal static class LiquidScene
{
    public const string Description = "300 lava + 300 water drops and a lava pool as two liquid surfaces over the background";

    public const string PourDescription = "1200 water drops pouring into a 5-wide container, one merged surface over the background";

    /// <summary>1200 water drops laid in a heap high in a container as wide as the view; timing starts as they fall.</summary>
    public static void BuildPour()
    {
        CameraAndBackground();
        Wall(0f, -4.7f, 6.2f, 0.6f);
        Wall(-2.8f, 0f, 0.6f, 10f);
        Wall(2.8f, 0f, 0.6f, 10f);
        var go = new GameObject("Water");
        go.SetActive(false);
        go.transform.position = new Vector3(0f, -1.5f, 0f);
        var spawner = go.AddComponent<DropSpawner>();
        spawner.drop = Resources.Load<Template>("Vantok/Prefabs/LevelContructor/WaterDrop");
        spawner.count = 1200;
        spawner.area = new Vector2(2.4f, 1f);
        go.SetActive(true);
    }

    public static void Build()
    {
        CameraAndBackground();
        Container(-1.4f, 1.6f, -0.5f);
        Container(1.4f, 1.6f, -0.5f);
        Heap("Lava", "LavaDrop", -1.4f);
        Heap("Water", "WaterDrop", 1.4f);
        Wall(0f, -4.6f, 5.6f, 0.6f);
        // A pool's look without the game's lava rules, which this project does not know.
        var pool = new GameObject("Pool");
        pool.transform.position = new Vector3(0f, -3.8f, 0f);
        var blob = pool.AddComponent<LiquidBlob>();
        blob.surface = Resources.Load<Material>("Vantok/Materials/LavaSurface");
        blob.shape = LiquidBlobShape.Box;
        blob.size = new Vector2(3.15f, 1.05f);
    }

    private static void CameraAndBackground()
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().backgroundColor = new Color(0.1f, 0.08f, 0.1f);
        var back = new GameObject("Background");
        back.transform.position = new Vector3(0f, 0f, 10f);
        back.AddComponent<SpriteRenderer>().sprite = Sprite.Load("Vantok/Art/Background/background");
    }

    private static void Heap(string name, string drop, float x)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = new Vector3(x, 0.5f, 0f);
        var spawner = go.AddComponent<DropSpawner>();
        spawner.drop = Resources.Load<Template>("Vantok/Prefabs/LevelContructor/" + drop);
        spawner.count = 300;
        spawner.area = new Vector2(1.6f, 1f);
        go.SetActive(true);
    }

    private static void Container(float x, float inside, float floorTop)
    {
        Wall(x, floorTop - 0.3f, inside + 1.2f, 0.6f);
        Wall(x - inside / 2f - 0.3f, floorTop + 2.5f, 0.6f, 5f);
        Wall(x + inside / 2f + 0.3f, floorTop + 2.5f, 0.6f, 5f);
    }

    private static void Wall(float x, float y, float width, float height)
    {
        var go = new GameObject("Wall");
        go.transform.position = new Vector3(x, y, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(width, height);
        var look = go.AddComponent<SpriteRenderer>();
        look.sprite = Sprite.Load("Vantok/Atlases/Level/wall");
        look.drawMode = SpriteDrawMode.Sliced;
        look.size = new Vector2(width, height);
        look.sortingOrder = 8;
    }
}
