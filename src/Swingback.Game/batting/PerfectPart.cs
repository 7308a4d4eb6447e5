/*
 * Marks a ball through IPerfectBall while it overlaps this trigger: entering sets the flag,
 * leaving clears it, and the ball itself carries the state between the two calls. Awake must have
 * cached the game data first, because the enter handler reads it.
 */
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Batting;

/// <summary>One sweet-spot volume on the bat: a ball inside it is marked for a perfect hit.</summary>
public sealed class PerfectPart : Component
{
    public GameData gameData = null!;
    public GameCore gameCore = null!;
    public Collider? myCollider;

    protected override void Awake()
    {
        var root = GameManager.RootOf(this);
        gameData = root.gameData;
        gameCore = root.gameCore;
        myCollider = GetComponent<Collider>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var data = gameData;
        // The mark is withheld once the batter is dead or on a holiday level.
        if (!data.boyIsAlive || IsXMasLevel(data)) return;
        if (other.GameObject.Tag != Tags.Ball) return;
        if (other.GameObject.GetComponent<IPerfectBall>() is { } ball) ball.wasHittedByPerfect = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Clearing skips those two checks, so a ball marked just before a death still loses its
        // mark.
        if (other.GameObject.Tag != Tags.Ball) return;
        if (other.GameObject.GetComponent<IPerfectBall>() is { } ball) ball.wasHittedByPerfect = false;
    }

    // Holiday levels have no perfect hits.
    private static bool IsXMasLevel(GameData data) => data.CurrentLevel is { IsXMasLevel: true };
}
