namespace Swingback.Engine.Animation;

/// <summary>How a value moves between two keys. Every curve starts at 0 and ends exactly at 1.</summary>
public enum Ease
{
    Linear,
    /// <summary>Holds the previous value until the key is reached, then jumps.</summary>
    Constant,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    OutBounce,
    OutElastic,
}

public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>Eased progress for linear progress <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Constant: return 0f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack: return OutBack(t);
            case Ease.OutBounce: return Bounce(t);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (MathF.Tau / 3f)) + 1f;
            default: return t;
        }
    }

    /// <summary>Out-back: past 1 by an amount set by <paramref name="overshoot"/>, then back; 0 and 1 at the ends.</summary>
    public static float OutBack(float t, float overshoot = BackOvershoot)
    {
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        var u = t - 1f;
        return 1f + u * u * ((overshoot + 1f) * u + overshoot);
    }

    private static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
