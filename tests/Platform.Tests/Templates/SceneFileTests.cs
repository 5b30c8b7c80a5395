/*
 * Checks that scenes written as JSON files load through SceneManager, at once or in the
 * background, and that a failed load leaves the running scene in place. The tests build their own
 * world over the fixture content, install the template scene source on its engine, ask for a scene
 * and then step frames by hand, because a requested scene does not appear until frames run.
 */
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace Vantok.Platform.Tests.Templates;

public class SceneFileTests
{
    private static TestWorld WorldWithScenes()
    {
        var world = TestWorld.WithFixtures();
        // Installed before the first load, so that a name such as Menu is looked up as a file
        // under Scenes.
        TemplateSceneSource.Install(world.Engine);
        return world;
    }

    [Fact]
    public void A_scene_file_replaces_the_scene_at_the_end_of_the_frame()
    {
        using var world = WorldWithScenes();
        var old = new GameObject("Old");

        SceneManager.LoadScene("Menu");
        // The request alone changes nothing: the old object lives on and Canvas cannot be found
        // until a frame has run.
        Assert.True(old.IsAlive);
        Assert.Null(GameObject.Find("Canvas"));

        world.Host.RunFrames(1);

        Assert.False(old.IsAlive);
        var scene = SceneManager.GetActiveScene();
        Assert.Equal("Menu", scene.name);
        Assert.Equal(new[] { "Canvas", "Home" }, scene.GetRootGameObjects().Select(g => g.name));
        var home = GameObject.Find("Home")!.GetComponent<Linker>()!;
        // Home is a root of its own, so these references cross from one root object's tree to
        // another within the scene file.
        Assert.Same(GameObject.Find("Title")!.GetComponent<Marker>(), home.marker);
        Assert.Same(GameObject.Find("Canvas"), home.target);
        Assert.Equal("menu", home.markerLabelAtAwake);
    }

    [Fact]
    public void A_background_load_reports_progress_and_then_switches()
    {
        using var world = WorldWithScenes();
        SceneManager.LoadScene("Menu");
        world.Host.RunFrames(1);

        var load = SceneManager.LoadSceneAsync("Game");
        Assert.Equal((0f, false), (load.progress, load.isDone));

        // The first frame brings progress to 0.9 with the old scene still standing; the switch
        // itself, and the step to 1, take the second.
        world.Host.RunFrames(1);
        Assert.Equal((0.9f, false), (load.progress, load.isDone));
        Assert.NotNull(GameObject.Find("Canvas"));

        world.Host.RunFrames(1);
        Assert.Equal((1f, true, null), (load.progress, load.isDone, load.error));
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("Canvas"));
        var rope = GameObject.Find("Level Rope")!;
        Assert.Same(rope.transform.Find("Segment/End")!.gameObject, rope.GetComponent<Rope>()!.end);
    }

    /// <summary>
    /// The third name climbs out of the Scenes folder, and the refusal is about the name itself,
    /// not about a missing file.
    /// </summary>
    [Theory]
    [InlineData("Broken", "scene 'Broken' could not be loaded: Scenes/Broken.json: Canvas: component 'NoSuchComponent' is unknown")]
    [InlineData("Nowhere", "scene 'Nowhere' could not be loaded: Scenes/Nowhere.json does not exist")]
    [InlineData("../Vantok/Prefabs/Stone", "scene '../Vantok/Prefabs/Stone' could not be loaded: '../Vantok/Prefabs/Stone' is not a scene name")]
    public void A_scene_that_cannot_load_leaves_the_previous_scene(string sceneName, string expected)
    {
        using var world = WorldWithScenes();
        var logged = new List<string>();
        world.Engine.Logger.LineWritten += (_, line) => logged.Add(line);
        SceneManager.LoadScene("Menu");
        world.Host.RunFrames(1);
        var canvas = GameObject.Find("Canvas")!;

        var load = SceneManager.LoadSceneAsync(sceneName);
        world.Host.RunFrames(2);

        // A failed load also counts as done, so a caller has to read the error to tell it from a
        // success.
        Assert.True(load.isDone);
        Assert.StartsWith(expected, load.error);
        Assert.Contains(logged, line => line.StartsWith(expected, StringComparison.Ordinal));
        Assert.True(canvas.IsAlive);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
    }
}
