using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace Vantok.Level.Stage;

/// <summary>
/// Dresses the loaded level in its chapter's theme: the wall behind the stage, the stone of its
/// blocks and the props on the wall. Only sprites change; no collider or body is touched.
/// </summary>
public sealed class VantokStageTheme : Component
{
    public const string AtlasPath = "Vantok/Atlases/Level/";
    public const string TorchPath = "Vantok/Prefabs/LevelContructor/Torch";

    /// <summary>The sprites the wall template draws with; a level that picks others keeps them.</summary>
    private const string PlainWall = "wall";
    private const string PlainTop = "floor_top";

    /// <summary>The tiled wall behind the stage.</summary>
    public SpriteRenderer? backdrop;

    /// <summary>Where the props go; they draw behind the stage.</summary>
    public Transform? propHolder;

    /// <summary>Thickness of the outer walls: props hang inside them.</summary>
    public float frameThickness = 0.6f;

    /// <summary>Props sit in the dark behind the play, a little dimmed.</summary>
    public Color propTint = new(0.78f, 0.74f, 0.74f);

    // As soon as the level is on the stage, so its first drawn frame wears the theme.
    protected override void Awake()
    {
        if (VantokLevelManager._instance is { currentLevelObj: { } level } levels)
        {
            Apply(VantokChapterThemes.For(levels.loadedLevel), level);
        }
    }

    public void Apply(VantokChapterTheme theme, GameObject level)
    {
        if (backdrop is not null)
        {
            backdrop.sprite = Sprite.Load(AtlasPath + theme.backdrop) ?? backdrop.sprite;
            backdrop.color = theme.backdropTint;
        }
        if (Camera.main is { } camera)
        {
            camera.backgroundColor = theme.background;
        }
        var stone = Sprite.Load(AtlasPath + theme.wall);
        var top = Sprite.Load(AtlasPath + theme.floorTop);
        foreach (var wall in level.GetComponentsInChildren<VantokWallShape>())
        {
            Swap(wall.transform.Find("Stone"), PlainWall, stone, theme.wallTint);
            Swap(wall.transform.Find("Top"), PlainTop, top, theme.wallTint);
        }
        if (VantokStageBounds.Walls(level) is { } walls)
        {
            var inside = VantokStageBounds.Inset(walls, frameThickness);
            foreach (var prop in theme.props)
            {
                Place(prop, inside);
            }
        }
    }

    /// <summary>Gives a part the theme's sprite unless the level chose another than the part template's own.</summary>
    private static void Swap(Transform? part, string plain, Sprite? sprite, Color tint)
    {
        if (part?.GetComponent<SpriteRenderer>() is { } renderer && sprite is not null && renderer.sprite?.name == plain)
        {
            renderer.sprite = sprite;
            renderer.color = tint;
        }
    }

    private void Place(VantokStageProp prop, Rect inside)
    {
        float x = inside.xMin + inside.width * prop.x, ceiling = inside.yMax;
        switch (prop.kind)
        {
            case VantokStagePropKind.Torch:
                Templates.Instantiate(Resources.Load<Template>(TorchPath), new Vector3(x, ceiling - prop.drop, 0f), 0f, propHolder);
                break;
            case VantokStagePropKind.Chain:
                var chain = Prop("Chain", "chain", new Vector3(x, ceiling - prop.drop / 2f, 0f));
                chain.drawMode = SpriteDrawMode.Tiled;
                chain.size = new Vector2(chain.sprite?.size.X ?? 0.2f, prop.drop);
                break;
            case VantokStagePropKind.Cobweb:
                bool left = prop.x < 0.5f;
                Prop("Cobweb", "cobweb", new Vector3(left ? inside.xMin : inside.xMax, ceiling, 0f)).flipX = !left;
                break;
            case VantokStagePropKind.Banner:
                Prop("Banner", prop.sprite, new Vector3(x, ceiling, 0f));
                break;
            case VantokStagePropKind.Icicles:
                Prop("Icicles", "icicles", new Vector3(x, ceiling, 0f));
                break;
            case VantokStagePropKind.Vine:
                Prop("Vine", "vine", new Vector3(x, ceiling, 0f));
                break;
            case VantokStagePropKind.Gear:
                Prop("Gear", "gear", new Vector3(x, ceiling - prop.drop, 0f));
                break;
            case VantokStagePropKind.SunDisc:
                Prop("SunDisc", "sun_disc", new Vector3(x, ceiling - prop.drop, 0f));
                break;
            case VantokStagePropKind.Roots:
                Prop("Roots", "roots", new Vector3(x, ceiling, 0f));
                break;
            case VantokStagePropKind.Fireflies:
                Prop("Fireflies", "fireflies", new Vector3(x, ceiling - prop.drop, 0f));
                break;
            case VantokStagePropKind.Reeds:
                Prop("Reeds", "reeds", new Vector3(x, inside.yMin, 0f));
                break;
            case VantokStagePropKind.SkyWindow:
                Prop("SkyWindow", "sky_window", new Vector3(x, ceiling - prop.drop, 0f));
                break;
        }
    }

    private SpriteRenderer Prop(string name, string sprite, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(propHolder, false);
        go.transform.position = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.Load(AtlasPath + sprite);
        renderer.color = propTint;
        renderer.sortingOrder = -92;
        return renderer;
    }
}
