/*
 * Checks that a frame system added while systems are running waits for the next frame, so the list
 * being run does not grow under way.
 */
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;

namespace Vantok.Platform.Tests.Scenes;

public class FrameSystemTests
{
    [Fact]
    public void A_system_registered_by_a_running_system_starts_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var ticks = new List<string>();
        bool added = false;
        host.Engine.AddSystem(FramePhase.AfterLateUpdate, () =>
        {
            ticks.Add("first");
            // Adds once; otherwise every frame would register another system.
            if (!added)
            {
                added = true;
                host.Engine.AddSystem(FramePhase.AfterLateUpdate, () => ticks.Add("second"));
            }
        });
        host.RunFrames(2);
        Assert.Equal(new[] { "first", "first", "second" }, ticks);
    }
}
