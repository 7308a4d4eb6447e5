using System.Net.NetworkInformation;
using Swingback.Engine;
using Swingback.Engine.Animation;
using Swingback.Game.Sdk;
using Swingback.Game.Services;
using Swingback.Game.World;
using Swingback.Game.World.Effects;

namespace Swingback.Game.Data;

// References to the scene's managers and objects, and the few questions the record asks of
// components that live elsewhere. The three managers are set by the scene builder and checked by
// the composition root when it wakes; the rest are empty until the scene or that component sets
// them, and the record then answers as if the thing were absent (no advert showing, no video
// ready, no button).
public sealed partial class GameData
{
    public AudioManager audioManager = null!;
    public VibrationManager vibrationManager = null!;
    public Swingback.Game.Batting.BallSpawner ballSpawner = null!;
    public Component? challengesManager;
    public Component? notificationCenter;
    public Component? powerUpsManager;
    /// <summary>The current batter, replaced when a new one is created.</summary>
    public IBatter? boy;
    /// <summary>Parent of transient effects; cleared with the level.</summary>
    public Transform? ParticleParent;
    /// <summary>The scene's pool of one-shot effects; set by the scene builder.</summary>
    public EffectPool? effectPool;
    public EffectPool EffectPool => effectPool ?? throw new InvalidOperationException("The game scene was built without its effect pool.");
    /// <summary>Parent of the pooled coins.</summary>
    public Transform? coinsParent;
    /// <summary>The level being played.</summary>
    public Level? CurrentLevel;
    /// <summary>Level of the next environment's template, for the main screen's zone picture.</summary>
    public Level? NextZoneLevel;
    public Target? CurrentBonusLevelShip;
    public Target? CurrentBossShip;
    /// <summary>The living boss's animation controller, if it has one; found once per boss (it is read at every throw).</summary>
    public Animator? CurrentBossAnimator
    {
        get
        {
            if (CurrentBossShip is not { IsDestroyed: false } boss) return null;
            if (_animatorOf != boss)
            {
                _animatorOf = boss;
                _bossAnimator = boss.GetComponentInChildren<Animator>(includeInactive: true);
            }
            return _bossAnimator;
        }
    }
    private Target? _animatorOf;
    private Animator? _bossAnimator;
    public Component? BallForCounterHit;

    /// <summary>The publisher SDK, for the settings tree.</summary>
    public IPublisherSdk? publisherSdk;

    /// <summary>Whether the device reports any network reachability.</summary>
    public Func<bool> isNetworkReachable = NetworkInterface.GetIsNetworkAvailable;

    /// <summary>True while an advertisement is on screen (sound is then off).</summary>
    public Func<bool>? isAdShowing;

    /// <summary>True when the dragon placement's rewarded video is ready.</summary>
    public Func<bool>? isBossFightRVLoaded;

    /// <summary>The shop button selling the given skin index, or null.</summary>
    public Func<int, ISkinShopButton?>? findShopButton;
}
