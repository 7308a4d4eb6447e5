namespace Swingback.Game.Data;

/// <summary>The object tags that contacts and triggers compare, one spelling for the whole game.</summary>
public static class Tags
{
    /// <summary>The batter and his clones.</summary>
    public const string Boy = "Boy";
    /// <summary>The bat.</summary>
    public const string Bit = "Bit";
    /// <summary>Every thrown object: balls, bombs, coin balls.</summary>
    public const string Ball = "Ball";
    public const string BorderLeft = "BorderLeft";
    public const string BorderRight = "BorderRight";
}
