using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;

namespace Swingback.Game.Ui;

/// <summary>
/// The icon on a play button. It takes the picture that marks video buttons when it is first
/// enabled (if one is given) and beats gently, so a waiting button asks for the tap.
/// </summary>
public sealed class PlayIcon : Component
{
    /// <summary>The picture that marks buttons which play a video; none keeps the icon's own picture.</summary>
    public Sprite? adIcon;
    /// <summary>How far the beat swells, as a fraction of the size.</summary>
    public float pulseAmount = 0.08f;
    /// <summary>Beats per second.</summary>
    public float pulseRate = 1.2f;

    private bool _iconSet;

    protected override void OnEnable()
    {
        if (_iconSet) return;
        _iconSet = true;
        if (adIcon is not null && GetComponent<Image>() is { } image) image.Sprite = adIcon;
    }

    protected override void Update()
    {
        // Real time: the beat keeps its pace whatever the game's time scale.
        var phase = (float)(Time.RealTime * pulseRate % 1.0);
        var beat = MathF.Pow(MathF.Sin(phase * MathF.PI), 4f);
        var s = 1f + pulseAmount * beat;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
