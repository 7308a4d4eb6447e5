using System.Numerics;
using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.World;

/// <summary>A captive animal: it bobs up and down in its cage, and when freed rises and bobs in the open air.</summary>
public sealed class Animal : Component
{
    /// <summary>Seconds of one bob, up or down.</summary>
    public float idleMoveTimer = 1.5f;
    /// <summary>Seconds of the rise when freed.</summary>
    public float idleMoveUpTimer = 0.75f;
    public GameObject? releaseEffects;

    private GameData gameData = null!;
    private bool _bobbing, _rising, _up;
    private float _t, _startY, _fromY;
    private Vector3 _riseFrom;

    public bool IsRising => _rising;

    protected override void Awake()
    {
        gameData = GameManager.RootOf(this).gameData;
        releaseEffects?.SetActive(false);
        StartBobbing();
    }

    // Frame-driven rather than a sequence: a freed animal bobs for the rest of the level.
    private void StartBobbing()
    {
        _bobbing = true;
        _startY = _fromY = Transform.Position.Y;
        _up = Scene.Random.Value > 0.5f;
        _t = 0f;
        BobStep();
    }

    protected override void Update()
    {
        if (_rising && _t >= idleMoveUpTimer)
        {
            _rising = false;
            StartBobbing();
            return;
        }
        _t += Time.DeltaTime;
        if (_rising) RiseStep();
        else if (_bobbing) BobStep();
    }

    private void BobStep()
    {
        var d = gameData.animalIdleMoveDistance;
        var target = _up ? _startY + d : _startY - d;
        var p = Transform.Position;
        Transform.Position = p with { Y = _fromY + (target - _fromY) * Math.Clamp(_t / idleMoveTimer, 0f, 1f) };
        if (_t > idleMoveTimer)
        {
            _fromY = Transform.Position.Y;
            _up = !_up;
            _t = 0f;
        }
    }

    /// <summary>Out of the cage: the release effect shows and it rises, then bobs around its new height.</summary>
    public void ReleaseAnim(Transform? newParent)
    {
        Transform.SetParent(newParent, worldPositionStays: true);
        releaseEffects?.SetActive(true);
        _bobbing = false;
        _rising = true;
        _riseFrom = Transform.Position;
        _t = 0f;
        RiseStep();
    }

    private void RiseStep() =>
        Transform.Position = _riseFrom + Vector3.UnitY * (gameData.animalMoveUpDistance * Math.Clamp(_t / idleMoveUpTimer, 0f, 1f));
}
