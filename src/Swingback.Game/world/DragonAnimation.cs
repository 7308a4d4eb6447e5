namespace Swingback.Game.World;

/// <summary>The states and parameters of the dragon boss's animator, by the names its model carries.</summary>
public static class DragonAnimation
{
    /// <summary>Flag: hovering in place; on while the dragon is in the fight.</summary>
    public const string FlyIdle = "Fly Idle";
    /// <summary>Trigger: flinches at every hit it takes.</summary>
    public const string FlyTakeDamage = "Fly Take Damage";
    /// <summary>Trigger: falls out of the sky at the final blow.</summary>
    public const string FlyDie = "Fly Die";
    /// <summary>Trigger: spits a single ball.</summary>
    public const string FlyProjectileAttack = "Fly Projectile Attack";
    /// <summary>Trigger: breathes a run of balls.</summary>
    public const string FlyFireBreathAttack = "Fly Fire Breath Attack";
}
