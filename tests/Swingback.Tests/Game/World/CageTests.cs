/*
 * Checks a cage and the animal in it: bobbing while caged, the burst, the rise once freed and the
 * clean-up. The constructor builds the chain of zone, target and cage, and ReleaseAnimal breaks it
 * by moving the cage up beside the target and the animal out of the cage. Tests then tick the
 * scene and compare positions, while a recording audio output counts the burst sounds.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Game.World;
using Swingback.Tests.Game.Flow;
using Swingback.Tests.Game.Services;

namespace Swingback.Tests.Game.World;

public sealed class CageTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly GameSceneFixture _fx = new();
    private readonly RecordingAudioOutput _sound = new();
    private readonly GameObject _target;
    private readonly Cage _cage;

    public CageTests()
    {
        // Set before the cage is made, so values read while it wakes are already these.
        _fx.Data.animalIdleMoveDistance = 2f;
        _fx.Data.animalMoveUpDistance = 10f;
        _fx.Data.cageBreakPower = 5f;
        _fx.Scene.Audio.SetOutput(_sound);
        var zone = _fx.Scene.CreateObject("Zone", new Vector3(0f, 0f, 30f));
        _target = _fx.Scene.CreateObject("Target", new Vector3(4f, 3f, 30f), zone.Transform);
        _cage = _fx.Scene.Instantiate(_fx.Data.cage!, new Vector3(4f, 5f, 30f), Quaternion.Identity, _target.Transform).GetComponent<Cage>()!;
    }

    public void Dispose() => _fx.Dispose();

    private Animal Animal => _cage.myAnimal!;

    private int Bursts => _sound.Plays.Count(p => p.Clip == _fx.Data.audioManager.cageBurst);

    private void Step(float seconds)
    {
        // One frame's worth of seconds gives exactly one tick, which the bobbing test relies on to
        // sample every frame.
        for (var t = 0f; t < seconds; t += Frame) _fx.Scene.Tick(Frame);
    }

    [Fact]
    public void A_caged_animal_bobs_between_its_start_height_plus_and_minus_the_distance()
    {
        Assert.NotNull(_cage.myAnimal);
        Assert.Same(_cage.Transform, Animal.Transform.Parent);
        var start = Animal.Transform.Position.Y;
        float low = start, high = start;
        for (var i = 0; i < 6 * 60; i++)
        {
            Step(Frame);
            var y = Animal.Transform.Position.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        Assert.Equal(start - 2f, low, 1);
        Assert.Equal(start + 2f, high, 1);
    }

    [Fact]
    public void A_burst_throws_every_part_outward_at_the_break_power_and_a_part_at_the_centre_only_spins()
    {
        var centre = _cage.cageParts[0];
        // A part at the very centre has no outward direction, and normalising a zero vector would
        // give NaN. It must get no velocity, only spin.
        centre.Transform.Position = _cage.Transform.Position;
        _cage.ReleaseAnimal();

        Assert.Same(_target.Transform.Parent, _cage.Transform.Parent);
        Assert.All(_cage.cageParts, p => Assert.False(p.IsKinematic));
        foreach (var part in _cage.cageParts.Skip(1))
        {
            // No tick has run since the burst, so the parts still stand where they were thrown
            // from.
            var outward = Vector3.Normalize(part.Transform.Position - _cage.Transform.Position);
            Assert.Equal(5f, part.Velocity.Length(), 2);
            Assert.True(Vector3.Dot(Vector3.Normalize(part.Velocity), outward) > 0.999f);
        }
        Assert.Equal(Vector3.Zero, centre.Velocity);
        Assert.True(centre.AngularVelocity.Length() > 0f);
    }

    [Fact]
    public void A_freed_animal_rises_by_its_distance_then_bobs_there_and_a_second_kill_lifts_it_again_from_where_it_is()
    {
        var before = Animal.Transform.Position;
        Assert.Equal(0, Bursts);
        _cage.ReleaseAnimal();
        Assert.Equal(1, Bursts);
        Assert.NotSame(_cage.Transform, Animal.Transform.Parent);
        Assert.True(Animal.releaseEffects!.ActiveSelf);
        Step(Animal.idleMoveUpTimer + 0.1f);
        var risen = Animal.Transform.Position;
        // A tenth of a second of bobbing has begun around the new height.
        Assert.InRange(risen.Y, before.Y + 9.8f, before.Y + 10.2f);
        Assert.False(Animal.IsRising);

        // Lets the animal bob away from its risen height, so the second lift starts from somewhere
        // else.
        Step(0.7f);
        _cage.ReleaseAnimal();
        var from = Animal.Transform.Position;
        Assert.True(Animal.IsRising);
        Assert.Equal(2, Bursts);
        Step(Animal.idleMoveUpTimer + 0.1f);
        // Measured from the height at the second release: the lift adds another 10 and does not
        // return to the old goal.
        Assert.InRange(Animal.Transform.Position.Y, from.Y + 9.8f, from.Y + 10.2f);
    }

    [Fact]
    public void Clearing_the_scene_takes_freed_animals_with_it()
    {
        _cage.ReleaseAnimal();
        Step(0.1f);
        _fx.Core.ClearScene();
        Step(Frame);
        // A freed animal no longer hangs under the cage, so removing the cage alone would leave
        // it. Inactive ones are searched too, so hiding it would not pass.
        Assert.Empty(_fx.Scene.FindObjectsOfType<Animal>(includeInactive: true));
    }
}
