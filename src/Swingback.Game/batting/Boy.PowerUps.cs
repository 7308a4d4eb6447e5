using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;

namespace Swingback.Game.Batting;

// The three power-ups on the batter: the big bat, the super spin and the clones, each for the
// power-up time, and their ends at a zone change, at death and at the end of the level.
public sealed partial class Boy
{
    private SequenceHandle? _superBitTimer, _superSpinTimer, _clonesTimer;

    /// <summary>The big bat for the power-up time; a second one starts the time again.</summary>
    public void SuperBitPowerUp()
    {
        superBitIsOn = true;
        EnlargeBit();
        StopSequence(_superBitTimer);
        _superBitTimer = StartSequence(SuperBitTime());
    }

    private IEnumerator SuperBitTime()
    {
        yield return Wait.Seconds(gameData.powerUpTimer);
        _superBitTimer = null;
        gameCore.PowerUpOver();
        EnlargeBitMiddleSize();
        superBitIsOn = false;
    }

    /// <summary>The super spin: he whirls in the way he was last steered, and moves only set that way.</summary>
    public void SuperSpinPowerUp()
    {
        StopSequence(_superSpinTimer);
        superSpinIsOn = true;
        if (hurricaneParticle is not null) Destroy(hurricaneParticle);
        hurricaneParticle = null;
        if (gameData.hurricaneVfx is { } vfx)
        {
            var at = _transform.Position - new Vector3(0f, _transform.LocalScale.Y * 0.5f, 0f);
            hurricaneParticle = Instantiate(vfx, at, Quaternion.Identity, _transform);
        }
        _superSpinTimer = StartSequence(SuperSpinTime());
    }

    private IEnumerator SuperSpinTime()
    {
        for (var t = 0f; t < gameData.powerUpTimer; t += Time.DeltaTime)
        {
            if (gameData.boyIsAlive) Rotate(isRotatingRight);
            yield return null;
        }
        _superSpinTimer = null;
        SuperSpinIsOver();
        gameCore.PowerUpOver();
    }

    private void SuperSpinIsOver()
    {
        superSpinIsOn = false;
        if (hurricaneParticle is not null) Destroy(hurricaneParticle);
        hurricaneParticle = null;
        _transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Two smaller copies of him, one on each side, that move and swing with him.</summary>
    public void SuperClonesPowerUp()
    {
        if (_clonesTimer is not null) SuperClonesIsOver();
        superClonesIsOn = true;
        _clonesTimer = StartSequence(ClonesTime());
        var template = gameData.CurrentPlayer;
        var here = _transform.Position;
        var z = gameData.CurrentLevel is { AllStagesPassed: false } level ? level.CurrentPlayPos.Position.Z : here.Z;
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? 1f : -1f;
            var at = new Vector3(here.X + side * gameData.clonesSpawnDistance, here.Y, z);
            var root = Instantiate(template, at, _transform.Rotation, _transform.Parent?.Parent);
            if (root.GetComponentInChildren<Boy>(includeInactive: true) is not { } clone) continue;
            clone.SetClone();
            root.Transform.LocalScale *= gameData.clonesScale;
            clones.Add(clone);
        }
    }

    private IEnumerator ClonesTime()
    {
        yield return Wait.Seconds(gameData.powerUpTimer);
        _clonesTimer = null;
        SuperClonesIsOver();
    }

    public void SuperClonesIsOver()
    {
        superClonesIsOn = false;
        StopSequence(_clonesTimer);
        _clonesTimer = null;
        if (!isClone) DestroyClones();
        clones.Clear();
        gameCore.PowerUpOver();
    }

    /// <summary>Clones end at a zone change and at death.</summary>
    private void NextStageSuperClonesIsOver()
    {
        StopSequence(_clonesTimer);
        _clonesTimer = null;
        superClonesIsOn = false;
        if (clones.Count == 0) return;
        gameCore.PowerUpOver();
        if (!isClone) DestroyClones();
        clones.Clear();
    }

    /// <summary>The level is over: every power-up stops at once, with no farewell.</summary>
    public void StopPowerUps()
    {
        StopSequence(_superSpinTimer);
        _superSpinTimer = null;
        superSpinIsOn = false;
        if (hurricaneParticle is not null) Destroy(hurricaneParticle);
        hurricaneParticle = null;
        StopSequence(_clonesTimer);
        _clonesTimer = null;
        superClonesIsOn = false;
        if (!isClone) DestroyClones();
        clones.Clear();
        StopSequence(_superBitTimer);
        _superBitTimer = null;
        superBitIsOn = false;
        EnlargeBitMiddleSize();
    }
}
