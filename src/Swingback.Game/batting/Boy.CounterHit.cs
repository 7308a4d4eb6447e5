using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;

namespace Swingback.Game.Batting;

// The counter hit: a fast half turn through his back, from the side he is turned to.
public sealed partial class Boy
{
    private SequenceHandle? _counterHit;

    public void PerformCounterHit()
    {
        if (gameData.BoyPerformsCounterHit) return;
        StopSequence(_counterHit);
        _counterHit = StartSequence(CounterHitSpin(IsTurnedRight));
    }

    private IEnumerator<object?> CounterHitSpin(bool right)
    {
        var data = gameData;
        _transform.LocalRotation = MathUtil.Euler(0f, right ? 90f : -90f, 0f);
        perfect?.StartCounterHit();
        var axis = right ? Vector3.UnitY : -Vector3.UnitY;
        while (true)
        {
            _transform.Rotate(axis, data.boyCounterHitRotationSpeed * Time.DeltaTime);
            var qy = YawQ();
            // Half a turn through his back brings the facing into the front half circle again.
            if (qy > -Sin45 && qy < Sin45) break;
            yield return null;
        }
        _transform.LocalRotation = MathUtil.Euler(0f, right ? -90f : 90f, 0f);
        yield return null;
        data.BoyPerformsCounterHit = false;
        perfect?.StopCounterHit();
    }
}
