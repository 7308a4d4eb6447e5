using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;

namespace Swingback.Tests.Engine.Physics;

public class RepeatabilityTests
{
    // A burst of coins thrown up and landing on each other, like a castle's loot: many bodies
    // touching at once, where the order the solver takes the contacts shows in the result.
    private static Vector3[] ThrowCoins(int unrelatedColliders)
    {
        var scene = PhysicsFixture.NewScene();
        // Colliders far away that never touch the coins; they only shift which ids the coins get,
        // as every earlier object in a real level does.
        for (var i = 0; i < unrelatedColliders; i++)
            scene.CreateObject("Far", new Vector3(1000 + 10 * i, 0, 0)).AddComponent<SphereCollider>().Radius = 0.5f;
        scene.Ground();
        var coins = new List<GameObject>();
        for (var i = 0; i < 30; i++)
        {
            var coin = scene.Ball(new Vector3(0.4f * MathF.Sin(i * 1.7f), 1 + 0.6f * i, 0.4f * MathF.Cos(i * 2.3f)), 0.25f, "Coin");
            coin.GetComponent<RigidBody>()!.Velocity = new Vector3(MathF.Sin(i * 0.9f), 4 + 2 * MathF.Cos(i * 1.3f), MathF.Cos(i * 0.7f));
            coins.Add(coin);
        }
        scene.Run(300);
        return coins.Select(c => c.Transform.Position).ToArray();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(40)]
    public void A_pile_of_bodies_lands_the_same_whatever_ids_its_colliders_got(int unrelatedColliders)
    {
        var reference = ThrowCoins(0);
        Assert.All(reference, p => Assert.InRange(p.Y, 0f, 3f)); // every coin came down on the ground
        Assert.Equal(reference, ThrowCoins(unrelatedColliders));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bodies_touching_in_the_same_step_are_reported_in_the_order_they_were_made(bool trigger)
    {
        var scene = PhysicsFixture.NewScene();
        scene.Physics.Gravity = Vector3.Zero;
        var zone = scene.CreateObject("Zone", Vector3.Zero);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(30, 2, 30);
        box.IsTrigger = trigger;
        var log = zone.Log();
        // Scattered, so the broad phase meets them in an order of its own.
        var made = new List<GameObject>();
        for (var i = 0; i < 24; i++)
            made.Add(scene.Ball(new Vector3(12 * MathF.Sin(i * 2.4f), 0.5f, 12 * MathF.Cos(i * 3.1f)), 0.25f, $"Ball {i}"));

        scene.Run(1);

        var entered = log.Events.Where(e => e.Kind == (trigger ? "tenter" : "enter")).Select(e => e.Other).ToList();
        Assert.Equal(made, entered);
    }
}
