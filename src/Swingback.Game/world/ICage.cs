namespace Swingback.Game.World;

/// <summary>What a target needs of the cage it carries: letting the animal out when the target dies.</summary>
public interface ICage
{
    void ReleaseAnimal();
}
