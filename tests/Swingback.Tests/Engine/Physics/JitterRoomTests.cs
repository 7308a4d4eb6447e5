using System.Numerics;
using Swingback.Engine.Physics;

namespace Swingback.Tests.Engine.Physics;

public class JitterRoomTests
{
    // The room is reached through Jitter's own fields by name: a Jitter that renamed them would fail here, not in play.
    [Fact]
    public void Islands_in_use_and_pooled_and_every_body_have_room_before_a_pile_forms()
    {
        var scene = PhysicsFixture.NewScene();
        scene.Ground();
        var balls = Enumerable.Range(0, 6).Select(i => scene.Ball(new Vector3(0.3f * (i % 2), 1f + 1.1f * i, 0f))).ToList();
        scene.Run(90);
        // Parted and dropped again: islands split into the pool and are taken back.
        for (var i = 0; i < balls.Count; i++) balls[i].Transform.Position = new Vector3(4f * i - 10f, 2f, 5f);
        scene.Run(30);
        scene.Ball(new Vector3(0f, 3f, 0f));
        scene.Run(1);

        var world = scene.Physics.Jitter;
        Assert.NotEmpty(world.Islands.Elements.ToArray());
        foreach (var island in world.Islands.Elements) Assert.True(JitterRoom.RoomOf(island) >= JitterRoom.Room);
        // Jitter's own anchor body is made with the world, not by the engine, and takes no contacts.
        foreach (var body in world.RigidBodies.Elements.ToArray().Where(b => b != world.NullBody)) Assert.True(JitterRoom.RoomOf(body) >= JitterRoom.Room, $"body {body.RigidBodyId}");
    }
}
