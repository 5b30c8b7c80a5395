/*
 * Checks that Utils.DrawLine creates an object with a two-point LineRenderer, in one colour and
 * 0.1 wide, under the given parent.
 */
using System.Numerics;
using Vantok.Core;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;

namespace Vantok.Game.Tests.Core;

public class DrawLineTests
{
    [Fact]
    public void A_debug_line_is_a_new_object_under_the_parent_from_start_to_end()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("level").transform;
        var go = Utils.DrawLine(new Vector3(1, 2, 0), new Vector3(3, -1, 0), Color.red, parent);
        var line = go.GetComponent<LineRenderer>()!;
        Assert.Same(parent, go.transform.parent);
        Assert.Equal(new Vector3(1, 2, 0), go.transform.position);
        // The points equal the arguments although the object itself sits at the start, so they are
        // not offsets from its position.
        Assert.Equal((2, new Vector3(1, 2, 0), new Vector3(3, -1, 0)), (line.positionCount, line.GetPosition(0), line.GetPosition(1)));
        Assert.Equal((Color.red, Color.red, 0.1f, 0.1f), (line.startColor, line.endColor, line.startWidth, line.endWidth));
    }
}
