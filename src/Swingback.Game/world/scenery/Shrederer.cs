/*
 * Switches off whatever carries the ball tag, on trigger or solid contact alike; the ball is not
 * destroyed, so its owner can use it again.
 */
using Swingback.Engine.Physics;
using Swingback.Engine;
using Swingback.Game.Data;

namespace Swingback.Game.World.Scenery;

/// <summary>Removes stray balls that reach it.</summary>
public sealed class Shrederer : Component
{
    protected override void OnTriggerEnter(Collider other) => Shred(other.GameObject);
    protected override void OnCollisionEnter(Collision collision) => Shred(collision.GameObject);

    private static void Shred(GameObject other)
    {
        if (other.CompareTag(Tags.Ball)) other.SetActive(false);
    }
}
