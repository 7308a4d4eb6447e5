namespace Swingback.Game.Services;

/// <summary>Hands out the studio service layer.</summary>
public static class CREATOR
{
    /// <summary>The process-wide instance, created (and the social network initialised) on the first call.</summary>
    public static Pellam GetPellam() => PellamImp.Instance;
}
