using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Batting;

/// <summary>A power-up pick-up: whatever enters its trigger takes it (the batter, his bat, a ball).</summary>
public sealed class PowerUpBehavior : Component
{
    /// <summary>0 big bat, 1 super spin, 2 clones.</summary>
    public int buffCode;
    public GameCore gameCore = null!;
    public GameData gameData = null!;

    private bool _taken;

    protected override void Awake()
    {
        var root = GameManager.RootOf(this);
        gameCore = root.gameCore;
        gameData = root.gameData;
    }

    protected override void OnTriggerEnter(Collider other) => PickUp();

    /// <summary>Starts its power-up and goes; a second touch in the same step takes nothing more.</summary>
    public void PickUp()
    {
        if (_taken) return;
        _taken = true;
        gameCore.StartPowerUp(buffCode);
        gameData.PowerUpPicked += 1;
        Destroy(GameObject);
    }

    /// <summary>Walking over it does nothing any more.</summary>
    public void DisableTrigger()
    {
        foreach (var trigger in GameObject.GetComponents<Collider>()) trigger.Enabled = false;
    }
}
