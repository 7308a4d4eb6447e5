using Swingback.Engine;
using Swingback.Game.Flow;
using Swingback.Game.World;

namespace Swingback.Game.Debug;

/// <summary>
/// For screenshots: ends the run once a chosen moment of play has held for a little while, so the
/// window host saves that picture. The moments are ones whose time a fixed --seconds cannot hit
/// reliably in a window, where the frame rate varies.
/// </summary>
public sealed class StopAtMoment : Component
{
    public enum Moment
    {
        /// <summary>A free pick-up lies in the zone while he plays.</summary>
        PickUp,
        /// <summary>A power-up's effect is on.</summary>
        PowerUp,
        /// <summary>The bridge power-up's offer is on screen.</summary>
        Offer,
        /// <summary>A cage has burst and its animal is out.</summary>
        Freed,
        /// <summary>He is in the middle of a counter hit.</summary>
        CounterHit,
    }

    /// <summary>The command-line names, in the order of <see cref="Moment"/>.</summary>
    public static readonly string[] Names = ["pick-up", "power-up", "offer", "freed", "counter-hit"];

    public Moment moment;
    /// <summary>Seconds of real time the moment must hold: the effect has come in, the animal has risen.</summary>
    public float hold;

    private float _held;
    private readonly List<Animal> _animals = new();

    public static StopAtMoment AddTo(Scene scene, Moment moment)
    {
        var stop = scene.CreateObject("Stop At Moment").AddComponent<StopAtMoment>();
        stop.moment = moment;
        stop.hold = moment switch
        {
            Moment.PowerUp => 1.5f,
            Moment.Freed => 0.9f,
            Moment.Offer => 0.6f,
            Moment.PickUp => 0.4f,
            _ => 0f,
        };
        return stop;
    }

    protected override void LateUpdate()
    {
        if (GameManager.instance is not { } root || root.Scene != Scene) return;
        _held = Holds(root) ? _held + Time.UnscaledDeltaTime : 0f;
        if (_held > 0f && _held >= hold) Scene.App.RequestQuit();
    }

    private bool Holds(GameManager root)
    {
        var data = root.gameData;
        var powerUps = root.powerUpsManager;
        switch (moment)
        {
            case Moment.PickUp:
                return data.boyIsPlaying && !powerUps.BridgePowerUpSpawned && data.CurrentLevel is { } level
                    && powerUps.currentBridgePowerUp is { IsDestroyed: false, ActiveInHierarchy: true } pickUp
                    && pickUp.Transform.Parent == level.CurrentPlayZone.Transform;
            case Moment.PowerUp:
                return data.boyIsPlaying && data.powerUpName != data.PowerUpNameNull;
            case Moment.Offer:
                return powerUps.IsPowerUpTabShown();
            case Moment.Freed:
                // Cages and their animals are made as the last zone's targets come in, and a freed
                // animal stays with the level: only the level is searched, into one kept list.
                if (data.CurrentLevel is not { } played) return false;
                _animals.Clear();
                played.GameObject.GetComponentsInChildren(_animals);
                foreach (var animal in _animals)
                {
                    if (animal.Transform.Parent?.GameObject.GetComponent<Cage>() is null) return true;
                }
                return false;
            default:
                return data.BoyPerformsCounterHit;
        }
    }
}
