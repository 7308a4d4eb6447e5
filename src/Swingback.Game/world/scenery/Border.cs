using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Rendering;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.World.Scenery;

/// <summary>A side of the field: stops the batter going further that way and removes balls that reach it.</summary>
public sealed class Border : Component
{
    /// <summary>How near the batter comes before the border starts to glow, and where it glows fully.</summary>
    public const float GlowFrom = 3.2f, GlowFull = 1.2f;

    public bool isItRightBorder;
    /// <summary>The glow along the border, faded in as the batter nears it so he sees the edge before he reaches it.</summary>
    public MeshRenderer? edgeGlow;
    public MeshRenderer? edgeWall;

    private GameData _gameData = null!;

    protected override void Awake() => _gameData = GameManager.RootOf(this).gameData;

    protected override void LateUpdate()
    {
        if (edgeGlow?.Material is not { } glow) return;
        var near = 0f;
        if (_gameData.boy is { } boy)
        {
            var gap = MathF.Abs(Transform.Position.X - boy.Transform.Position.X);
            near = Math.Clamp((GlowFrom - gap) / (GlowFrom - GlowFull), 0f, 1f);
        }
        glow.Color = glow.Color with { A = 0.9f * near };
        if (edgeWall?.Material is { } wall) wall.Color = wall.Color with { A = 0.35f * near };
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other.GameObject, blocked: true);
    protected override void OnTriggerExit(Collider other) => Touch(other.GameObject, blocked: false);
    protected override void OnCollisionEnter(Collision collision) => Touch(collision.GameObject, blocked: true);
    protected override void OnCollisionExit(Collision collision) => Touch(collision.GameObject, blocked: false);

    private void Touch(GameObject other, bool blocked)
    {
        if (other.CompareTag(Tags.Boy) || other.CompareTag(Tags.Bit))
        {
            if (_gameData.boy is not { } boy) return;
            if (isItRightBorder) boy.CanMoveRight = !blocked;
            else boy.CanMoveLeft = !blocked;
        }
        else if (blocked && other.CompareTag(Tags.Ball))
        {
            other.SetActive(false);
        }
    }
}
