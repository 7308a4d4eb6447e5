using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.World;

/// <summary>
/// A cage a target carries with an animal inside; when the target dies the bars fly apart and the
/// animal rises free.
/// </summary>
public sealed class Cage : Component, ICage
{
    /// <summary>Where the animal sits, inside the cage.</summary>
    public Transform animalPos = null!;
    /// <summary>The bars and panels that fly apart; kinematic until then.</summary>
    public List<RigidBody> cageParts = new();
    public float scaleReduceTimer = 1f;
    public Animal? myAnimal;

    private GameData gameData = null!;
    private bool _filled;

    protected override void Awake() =>
        gameData = GameManager.RootOf(this).gameData;

    protected override void OnEnable()
    {
        if (_filled) return;
        _filled = true;
        if (gameData.RandomAnimalPrefab is not { } template) return;
        var animal = Instantiate(template, animalPos.Position, Quaternion.Identity, Transform);
        myAnimal = animal.GetComponentInChildren<Animal>(includeInactive: true);
    }

    /// <summary>Bursts the cage where it hangs; a second call (a ball arriving after the death) bursts it again.</summary>
    public void ReleaseAnimal()
    {
        // It stays where it is, in the zone, and goes with the level.
        Transform.SetParent(Transform.Parent?.Parent, worldPositionStays: true);
        var centre = Transform.Position;
        foreach (var part in cageParts)
        {
            if (part is null || part.IsDestroyed) continue;
            part.IsKinematic = false;
            var away = part.Transform.Position - centre;
            var direction = away.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(away);
            part.Velocity = direction * gameData.cageBreakPower;
            part.AddTorque(gameData.RandomVector, ForceMode.Impulse);
        }
        myAnimal?.ReleaseAnim(Transform.Parent);
        gameData.audioManager.PlayCageBurst();
    }
}
