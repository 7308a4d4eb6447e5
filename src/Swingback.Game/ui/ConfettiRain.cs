using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;

namespace Swingback.Game.Ui;

/// <summary>
/// Confetti over a won level's screen: paper bits thrown in from above that flutter down, turning, and
/// are gone before the player reads the buttons. The bits are made once; each showing throws them again.
/// </summary>
public sealed class ConfettiRain : Component
{
    /// <summary>The paper bits, children of this object, placed on a full-screen rectangle.</summary>
    public List<RectTransform> pieces = new();
    /// <summary>Real seconds from the throw until the last bit is gone.</summary>
    public float seconds = 2.4f;
    /// <summary>Canvas units per second the bits fall, at the slowest and the fastest.</summary>
    public float fallMin = 500f, fallMax = 900f;

    private Vector2[] _from = [];
    private Vector2[] _drift = [];
    private float[] _spin = [];
    private float[] _delay = [];
    private float _t;

    /// <summary>True while bits are in the air.</summary>
    public bool IsRaining => _t < seconds && pieces.Count > 0 && pieces[0].GameObject.ActiveSelf;

    protected override void OnEnable()
    {
        if (_from.Length != pieces.Count)
        {
            _from = new Vector2[pieces.Count];
            _drift = new Vector2[pieces.Count];
            _spin = new float[pieces.Count];
            _delay = new float[pieces.Count];
        }
        var area = GetComponent<RectTransform>()?.Rect ?? new Rect(-540f, -960f, 1080f, 1920f);
        var random = Scene.Random;
        for (var i = 0; i < pieces.Count; i++)
        {
            _from[i] = new Vector2(random.Range(area.XMin, area.XMax), area.YMax + random.Range(20f, 260f));
            _drift[i] = new Vector2(random.Range(-140f, 140f), -random.Range(fallMin, fallMax));
            _spin[i] = random.Range(-540f, 540f);
            _delay[i] = random.Range(0f, seconds * 0.35f);
            pieces[i].GameObject.SetActive(true);
            pieces[i].LocalPosition = _from[i];
        }
        _t = 0f;
    }

    protected override void Update()
    {
        if (pieces.Count == 0 || !pieces[0].GameObject.ActiveSelf) return;
        // Real time: the last hit may leave the game slowed.
        _t += Time.UnscaledDeltaTime;
        if (_t >= seconds)
        {
            foreach (var piece in pieces) piece.GameObject.SetActive(false);
            return;
        }
        for (var i = 0; i < pieces.Count; i++)
        {
            var t = MathF.Max(0f, _t - _delay[i]);
            var flutter = MathF.Sin((t + i) * 6f) * 40f;
            pieces[i].LocalPosition = _from[i] + _drift[i] * t + new Vector2(flutter, 0f);
            pieces[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _spin[i] * t * MathF.PI / 180f);
        }
    }
}
