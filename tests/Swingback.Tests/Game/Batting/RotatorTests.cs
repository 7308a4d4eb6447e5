/*
 * Drives a rotator component in a bare scene with fixed ticks of a sixtieth of a second and
 * compares the object's local rotation before and after. One test checks the axis and the speed.
 * The other checks that deactivating the object or calling StopRotation holds the rotation still.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Game.Batting;

namespace Swingback.Tests.Game.Batting;

public sealed class RotatorTests
{
    private const float Frame = 1f / 60f;

    private static void Run(Scene scene, float seconds)
    {
        // Rounding matters because 0.2 / Frame need not come out as exactly 12 in floats; a bare
        // comparison could run one tick too many.
        for (var i = 0; i < MathF.Round(seconds / Frame); i++) scene.Tick(Frame);
    }

    [Fact]
    public void It_turns_about_its_own_axis_at_its_speed()
    {
        var scene = new Scene(seed: 1);
        // Laid on its side first: an own-axis turn keeps its own x axis where it is, a world-axis turn would not.
        var go = scene.CreateObject("Propeller");
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var ownX = go.Transform.Right;
        var rotator = go.AddComponent<Rotator>();
        rotator.rotationDirection = Vector3.UnitX;
        rotator.rotationSpeed = 90f;
        var start = go.Transform.LocalRotation;

        Run(scene, 1f);

        Assert.True(Vector3.Distance(ownX, go.Transform.Right) < 1e-3f, $"own x axis moved to {go.Transform.Right}");
        // Removing the start rotation leaves only the turn made since. Its W is the cosine of half
        // the angle: 90 degrees gives about 0.707, which converts back to 90. Abs treats q and -q
        // as the same turn, and Clamp keeps rounding from handing Acos a value above 1, which
        // would give NaN.
        var turned = Quaternion.Inverse(start) * go.Transform.LocalRotation;
        var degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(degrees, 88f, 92f);
    }

    [Fact]
    public void It_stops_when_disabled_or_told_and_turns_again_on_the_next_enable()
    {
        var scene = new Scene(seed: 1);
        var go = scene.CreateObject("Coin");
        var rotator = go.AddComponent<Rotator>();
        Run(scene, 0.2f);

        go.SetActive(false);
        var resting = go.Transform.LocalRotation;
        Run(scene, 0.2f);
        Assert.Equal(resting, go.Transform.LocalRotation);

        go.SetActive(true);
        Run(scene, 0.2f);
        Assert.NotEqual(resting, go.Transform.LocalRotation);

        rotator.StopRotation();
        var stopped = go.Transform.LocalRotation;
        Run(scene, 0.2f);
        Assert.Equal(stopped, go.Transform.LocalRotation);
    }
}
