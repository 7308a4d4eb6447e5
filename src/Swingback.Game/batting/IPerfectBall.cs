namespace Swingback.Game.Batting;

/// <summary>What the sweet spot marks on a ball: the ball reads the mark when it meets the bat.</summary>
public interface IPerfectBall
{
    bool wasHittedByPerfect { get; set; }
}
