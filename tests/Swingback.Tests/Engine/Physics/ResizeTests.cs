using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;

namespace Swingback.Tests.Engine.Physics;

public class ResizeTests
{
    // A block scaled from one size to another over a second, a ball resting on it (or it resting on
    // the ground): the contact follows the size, and the resizing steps allocate nothing, as popping
    // coins and shrinking ruins resize every frame in play.
    [Theory]
    [InlineData(true, 1f, 2f)]   // a static block grows under a resting ball: the ball rises with it
    [InlineData(true, 2f, 0.5f)] // it shrinks: the ball comes down with it
    [InlineData(false, 1f, 2f)]  // a dynamic block grows on the ground: its centre rises with its size
    [InlineData(false, 2f, 0.5f)]
    public void A_collider_resized_every_step_keeps_its_contacts_and_allocates_nothing(bool staticBlock, float from, float to)
    {
        var scene = PhysicsFixture.NewScene();
        scene.Ground();
        var block = scene.CreateObject("Block", new Vector3(0f, from / 2f, 0f));
        block.AddComponent<BoxCollider>().Size = Vector3.One;
        block.Transform.LocalScale = new Vector3(from);
        if (!staticBlock) block.AddComponent<RigidBody>();
        var ball = staticBlock ? scene.Ball(new Vector3(0f, from + 0.5f, 0f)) : null;
        scene.Run(30);

        // One sweep there and back first, so the first-time costs of the code and the world's lists are paid.
        Sweep(from, to);
        Sweep(to, from);
        var bytes = Sweep(from, to);
        scene.Run(60);

        Assert.Equal(0, bytes);
        if (ball is not null) Assert.InRange(ball.Transform.Position.Y, to + 0.4f, to + 0.6f);
        else Assert.InRange(block.Transform.Position.Y, to / 2f - 0.1f, to / 2f + 0.1f);

        long Sweep(float a, float b)
        {
            const int steps = 60;
            var allocated = 0L;
            for (var i = 1; i <= steps; i++)
            {
                var size = a + (b - a) * i / steps;
                block.Transform.LocalScale = new Vector3(size);
                // A static block scaled about its centre would sink into the ground or float: it is kept standing on it.
                if (staticBlock) block.Transform.Position = new Vector3(0f, size / 2f, 0f);
                var before = GC.GetAllocatedBytesForCurrentThread();
                scene.Tick(PhysicsFixture.Dt);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            return allocated;
        }
    }

    // A ball asleep on a collider that is made flatter in one go must wake and come down with it,
    // not hang in the air where the top used to be. The holder is not moved by the game in either
    // case: a static block flattened about its centre, and a crate on the ground whose collider sits
    // on a child that is flattened (the crate's body keeps its place in the scene).
    [Theory]
    [InlineData(true, 2f)]   // the block stays put: its top is at 1.5
    [InlineData(false, 1.5f)] // the crate, now floating, falls too: its top comes to rest at 1
    public void A_collider_flattened_under_a_sleeping_ball_wakes_it(bool staticBlock, float ballRestsAt)
    {
        var scene = PhysicsFixture.NewScene();
        scene.Ground();
        var block = scene.CreateObject("Block", new Vector3(0f, 1f, 0f));
        var shapeHolder = block;
        if (!staticBlock)
        {
            block.AddComponent<RigidBody>();
            shapeHolder = scene.CreateObject("Box", block.Transform.Position);
            shapeHolder.Transform.SetParent(block.Transform);
        }
        shapeHolder.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var ball = scene.Ball(new Vector3(0f, 2.5f, 0f)).GetComponent<RigidBody>()!;
        scene.Run(400);
        Assert.True(ball.IsSleeping, "the ball should have settled before the block changes");

        // Half as tall about the collider's centre: its top drops from 2 to 1.5.
        shapeHolder.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
        scene.Run(120);

        Assert.InRange(ball.Transform.Position.Y, ballRestsAt - 0.1f, ballRestsAt + 0.1f);
    }
}
