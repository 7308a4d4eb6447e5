using Swingback.Engine.Physics;
using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.World.Scenery;

/// <summary>A side of the field: stops the batter going further that way and removes balls that reach it.</summary>
public sealed class Border : Component
{
    public bool isItRightBorder;

    protected override void OnTriggerEnter(Collider other) => Touch(other.GameObject, blocked: true);
    protected override void OnTriggerExit(Collider other) => Touch(other.GameObject, blocked: false);
    protected override void OnCollisionEnter(Collision collision) => Touch(collision.GameObject, blocked: true);
    protected override void OnCollisionExit(Collision collision) => Touch(collision.GameObject, blocked: false);

    private void Touch(GameObject other, bool blocked)
    {
        if (other.CompareTag(Tags.Boy) || other.CompareTag(Tags.Bit))
        {
            if (GameManager.instance?.gameData?.boy is not { } boy) return;
            if (isItRightBorder) boy.CanMoveRight = !blocked;
            else boy.CanMoveLeft = !blocked;
        }
        else if (blocked && other.CompareTag(Tags.Ball))
        {
            other.SetActive(false);
        }
    }
}
