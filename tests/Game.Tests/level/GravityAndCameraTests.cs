/*
 * Runs the custom gravity and camera-follow components in a headless host and checks where
 * simulated time takes them. Each test opens its own host first, builds plain objects in code,
 * advances the host by seconds or frames, and then reads velocities or positions from those same
 * objects.
 */
using System.Numerics;
using Vantok.Level;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;

namespace Vantok.Game.Tests.Level;

public class GravityAndCameraTests
{
    [Fact]
    public void A_body_with_its_own_gravity_falls_by_its_scale_whatever_its_mass()
    {
        using var host = new HeadlessHost();
        var bodies = new[] { (1f, 1f), (0.5f, 1f), (0.5f, 40f) }.Select(p =>
        {
            var go = new GameObject("Body");
            var body = go.AddComponent<Rigidbody>();
            body.mass = p.Item2;
            go.AddComponent<CustomGravity>().gravityScale = p.Item1;
            return body;
        }).ToList();
        // After one second from rest, speed in units per second equals the acceleration, so the
        // full-scale body can be compared with globalGravity itself, to the nearest whole unit.
        host.RunSeconds(1f);
        Assert.All(bodies, b => Assert.False(b.useGravity));
        float full = bodies[0].velocity.Y;
        Assert.Equal(CustomGravity.globalGravity, full, 0);
        Assert.Equal(full / 2f, bodies[1].velocity.Y, 3);
        Assert.Equal(bodies[1].velocity.Y, bodies[2].velocity.Y, 5);
        Assert.Equal(bodies[1].transform.position.Y, bodies[2].transform.position.Y, 5);
    }

    [Fact]
    public void The_camera_keeps_the_offset_it_had_when_following_started_until_it_stops()
    {
        using var host = new HeadlessHost();
        var target = new GameObject("Hero").transform;
        target.position = new Vector3(1f, 2f, 0f);
        var flow = new GameObject("Camera").AddComponent<CameraFlow>();
        flow.transform.position = new Vector3(0f, 0f, -10f);
        flow.target = target;
        target.position = new Vector3(3f, 2f, 0f);
        host.RunFrames(1);
        Assert.Equal(new Vector3(0f, 0f, -10f), flow.transform.position);
        flow.StartFlow();
        target.position = new Vector3(4f, -1f, 0f);
        host.RunFrames(1);
        // StartFlow fixed the offset while the target stood at (3, 2, 0): (0, 0, -10) minus that
        // is (-3, -2, -10). Added to (4, -1, 0) it gives (1, -3, -10).
        Assert.Equal(new Vector3(1f, -3f, -10f), flow.transform.position);
        flow.StopFlow();
        target.position = Vector3.Zero;
        host.RunFrames(1);
        Assert.Equal(new Vector3(1f, -3f, -10f), flow.transform.position);
    }
}
