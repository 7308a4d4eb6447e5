/*
 * Keeps the game's shared state in plain public fields that start from the values written here,
 * while other parts of the partial class may add behaviour. Tuning values, per-play state and
 * developer switches sit side by side with no locking, change events or range checks, so whoever
 * writes a field must keep it consistent with its neighbours. Lists and arrays start empty, while
 * templates and scene references start null, so readers need a count check for the former and a
 * null check for the latter. Nothing in these declarations resets the per-play fields between
 * plays; that takes explicit assignments.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Game.Services;

namespace Swingback.Game.Data;

/// <summary>
/// The one shared record of the game: tuning values, the state of the current play and the player's
/// progress. Components read and write the fields directly; the properties front the progress record
/// and compute the derived values.
/// </summary>
public sealed partial class GameData : Component
{
    /// <summary>
    /// SettingsUtils.Save compares the version it read with the record's dataVersion before
    /// writing. A file read as 7 and saved as 8 is first copied beside itself with a ".v7-" suffix,
    /// so raise this number when the stored layout changes.
    /// </summary>
    public const int USER_DATA_VERSION = 8;

    // ------------------------------------------------------------ services and progress

    public Pellam? pellam;
    /// <summary>
    /// Starts as a fresh record, so readers need no null check. SettingsUtils.Load answers null for
    /// a missing or unreadable file, so keep or create a record in that case instead of assigning
    /// the result directly.
    /// </summary>
    public UserData userData = new();

    // ------------------------------------------------------------ runtime state of the current play

    public bool boyIsPlaying;
    /// <summary>
    /// Independent of boyWasKilled: setting one leaves the other as it was, so code that ends or
    /// restarts a play has to bring both into step.
    /// </summary>
    public bool boyIsAlive = true;
    public bool boyWasKilled;
    /// <summary>
    /// Separate from IBatter.CanMoveLeft and CanMoveRight, which the borders clear on contact.
    /// Setting this to true does not give back a side that a border has blocked.
    /// </summary>
    public bool BoyCanMove;
    public bool BoyChangingStage;
    /// <summary>
    /// Starts at the same 3 as boyBasicLifes, but the two literals are not linked: a changed
    /// boyBasicLifes reaches a play only when it is copied here.
    /// </summary>
    public float boyCurrentLifes = 3f;
    public bool FeverMode;
    public int energyCounter;
    /// <summary>Consecutive-hit streak; 1 means no streak.</summary>
    public int perfect = 1;
    /// <summary>
    /// An ordinary += wraps to a negative number past 2147483647; MathHelper.AddSaturated stops at
    /// that limit instead.
    /// </summary>
    public int Score;
    public bool continueUsed;
    /// <summary>
    /// The counters from here to SpawnedCoinsAmountOnMult are stored separately and none is
    /// computed from another, so a new one also needs its own increment and its own reset.
    /// </summary>
    public int PerfectHitCount;
    public int HitCount;
    public int UserHitCount;
    public int BallsSpawned;
    public int BombsSpawned;
    public int SequenceShotSpawned;
    public int PowerUpSpawned;
    public int PowerUpPicked;
    public int CollectedCoinsOnCurrentLevel;
    public int SpawnedCoinsAmountOnMult;
    /// <summary>
    /// The initial value is the four-letter text "null", not a null reference. A null or empty test
    /// does not catch it; compare with the text itself. The level types and powerUpName below start
    /// the same way.
    /// </summary>
    public string reasonPlayerDied = "null";
    public string levelType = "null";
    public string nextZoneLevelType = "null";
    public string powerUpName = "null";
    public string UnlockedCharacterName = "";
    public int UnlockedCharacterID;
    public bool NewSkinUnlockedFlag;
    public int NewSkinUnlockedIndex;
    public bool RewardedCharacterOpportunity;
    public bool targetsReadyToShot;
    public bool isOnBoardingLevel;
    /// <summary>
    /// A count held as a float, so test it with &gt;= against a target rather than with ==, which a
    /// fractional step could jump over.
    /// </summary>
    public float hittedBallsInOnboarding;
    /// <summary>0 flying, 1 ships, 2 cars, 3 castle, 4 spaceships.</summary>
    public int currentEnemies;
    /// <summary>
    /// Starts true while isBossLevel and isBossFight start false, so code that runs before the
    /// first assignment sees a bonus level.
    /// </summary>
    public bool isBonusLevel = true;
    public bool isBonusLevelShipArrived;
    public bool isBossLevel;
    public bool isBossFight;
    public bool isBossRage;
    /// <summary>
    /// Both health fields are ints and start at 0. Dividing them directly loses the fraction (3 /
    /// 10 gives 0) and throws while this one is still 0, so set it first and divide as floats.
    /// </summary>
    public int CurrentBossStartHealth;
    public int currentBossHealth;
    /// <summary>
    /// Stored rather than computed from the two health fields: it reads 1 before any boss has
    /// health, and a change of health does not move it by itself.
    /// </summary>
    public float bossFightProgress = 1f;
    public GameObject? CurrentGoldenChest;
    public bool BoyPerformsCounterHit;
    public bool CounterHitOnboardingShown;
    public int currentUnlockableCharacterID;
    /// <summary>
    /// Kept beside levelsTillBonusLevel without a link between them; when one changes, the other
    /// has to be updated too.
    /// </summary>
    public int nextBonusLevelOn;
    public int levelsTillBonusLevel;
    public bool settingsUpdated;
    public bool dragonLevelRejected;
    public string myCohort = "";
    public string myCohortKey = "myCohortKey";
    public bool myCohortChecked;
    /// <summary>A cohort chosen by a developer: the network's assignment leaves it alone.</summary>
    public bool DEBUG_cohortPinned;

    // ------------------------------------------------------------ tuning: fever

    public bool FeverEnabled = true;
    /// <summary>Seconds.</summary>
    public float feverTimer = 4f;
    public int maxEnergyCounter = 4;
    /// <summary>
    /// A fraction, 0.3 standing for 30 per cent. Fields named "percent" do not all share this
    /// scale: increaseRatePercent starts at 2, so check the reader before entering a value.
    /// </summary>
    public float feverNeedBallsPercent = 0.3f;
    public int ballsForFeverOverride;
    public Color feverSkyColor = new(0f, 0f, 0f, 0f);
    public float maxSpeedUpOnFeverBeforeFullBar = 0.7f;

    // ------------------------------------------------------------ tuning: levels and environments

    public bool dragonLevelsEnabled;
    public bool dragonLevelOfferLooped;
    /// <summary>
    /// An interval used as a divisor must stay above 0, since an int remainder by 0 throws. The
    /// same holds for bonusLvlEachXLvl and bossFightEveryXLevel.
    /// </summary>
    public int dragonLevelEveryXGames = 5;
    /// <summary>
    /// Named in milliseconds, like the continue countdown, whereas feverTimer is in seconds;
    /// convert by 1000 before mixing them.
    /// </summary>
    public int dragonLevelOfferTimeMS;
    public List<Template> dragonLevels = new();
    /// <summary>
    /// MathHelper.GetRandomElement indexes straight into the list it is given, so an empty pool
    /// throws; check Count before drawing from this or the environment lists.
    /// </summary>
    public List<Template> levels = new();
    /// <summary>
    /// Lists are references: assigning one pool to another shares it. MathHelper.ShuffleElements
    /// reorders in place and PopElement removes entries, so work on a copy when the source pool
    /// must stay whole.
    /// </summary>
    public List<Template> allUsedLevels = new();
    public List<Template> easyLevels = new();
    public List<Template> carLevels = new();
    public List<Template> balloonLevels = new();
    public List<Template> forestLevels = new();
    public List<Template> spaceLevels = new();
    public List<Template> desertLevels = new();
    public List<Template> cityLevels = new();
    public List<Template> seaLevels = new();
    public List<string> environmentsOrder = new();
    public float nextStageSpawnTimer = 1f;
    public Template? onboardingLevel;
    public float needBallsToPass;

    // ------------------------------------------------------------ tuning: sequential shots and bombs

    public int sequentialShotsStartLevel = 15;
    /// <summary>The first check on the start level always says yes, once per run of the app.</summary>
    public bool firstSeqeantialShot = true;
    public float sequentialShotChance = 0.05f;
    /// <summary>
    /// GetRandomElement passes Count as the upper bound and indexes with the answer, so the
    /// whole-number GameRandom.Range leaves its upper bound out. Drawing with 3 and 5 as they stand
    /// gives 3 or 4; add 1 to include the maximum. The other int minimum and maximum pairs need the
    /// same care.
    /// </summary>
    public int sequentialShotMinAmount = 3;
    public int sequentialShotMaxAmount = 5;
    /// <summary>Seconds between the balls of a sequence.</summary>
    public float sequentialShotSpawnTimer = 0.1f;
    public Template? bombPrefab;
    public int bombLevelStartSpawn = 5;
    public bool firstBombSpawn = true;
    public float bombSpawnChance = 0.1f;

    // ------------------------------------------------------------ tuning: characters and skins

    /// <summary>Playable batter templates, by skin index.</summary>
    public Template[] inGamePlayers = Array.Empty<Template>();
    /// <summary>Shop representations of the skins, by skin index.</summary>
    public Template[] skins = Array.Empty<Template>();
    /// <summary>
    /// Eight entries, index 0 to 7, each ten times its index. whichSkinUnlockOnLevel starts empty,
    /// so an index valid here may be out of range there.
    /// </summary>
    public int[] skinUnlockOnLevel = { 0, 10, 20, 30, 40, 50, 60, 70 };
    /// <summary>Skins earned by level progress, in order; copied into the progress record on a fresh start.</summary>
    public int[] whichSkinUnlockOnLevel = Array.Empty<int>();
    public int[] girlsSkinIndexes = Array.Empty<int>();
    /// <summary>
    /// MathHelper.PopElement answers 0 for an empty list of ints, which looks the same as a stored
    /// ID 0. Test Count before popping.
    /// </summary>
    public List<int> unlockableCharactersIDs = new();
    public bool skinsForAdsEnabled = true;
    /// <summary>
    /// Steps of 0.2 reach 1 after five levels. The override list below starts empty, so check its
    /// length before looking up a level in it.
    /// </summary>
    public float unlockSkinForAdProgressPerLevel = 0.2f;
    public List<float> unlockSkinProgressOverride = new();

    // ------------------------------------------------------------ tuning: batter

    public float boyBasicLifes = 3f;
    /// <summary>
    /// As a factor, 1 leaves a product unchanged and 0 wipes it out; boyMoveSpeedModifier and
    /// bridgeWidthModifier start at the same neutral value.
    /// </summary>
    public float batSizeModifier = 1f;
    public float boyMoveSpeedModifier = 1f;
    public float boyMoveSpeed = 0.1f;
    public float boyMoveSpeedPerfectMax = 1000f;
    public float boyRotationSpeed = 1f;
    public float boyRotationSpeedPerfectMax = 1000f;
    public float boySuperSwingRotationSpeed = 1f;
    public float boyDistanceToFall = 3f;
    public float boyDeathFallBackPower = 4f;
    public float boyStaggerTimer = 0.5f;
    public float boyStaggerColorTimer = 0.2f;
    public float boyStaggerColorLerpPercent = 0.5f;
    public Color boyStaggerColor = new(1f, 0.25f, 0.25f);
    /// <summary>
    /// The three move timers are independent: lengthening this one does not stretch the no-runner
    /// or the curved variant.
    /// </summary>
    public float boyMoveToNextZoneTimer = 2.5f;
    public float boyMoveToNextZoneTimerNoRunner = 2.5f;
    public float boyMoveToNextZoneTimerCurved = 3.5f;
    /// <summary>The batter may turn through 180 degrees.</summary>
    public bool control180Enabled = true;
    public float bridgeSideSpeedModifier = 1.2f;
    public float inputMinFingerDistanceToMove = 0.1f;
    public float boyChestRotationSpeed = 1f;
    public float boyCounterHitRotationSpeed = 800f;

    // ------------------------------------------------------------ tuning: power-ups

    public bool freePowerUpsOnZones = true;
    public float powerUpTimer = 10f;
    public float boySuperSpinPowerUpRotationSpeed = 1450f;
    public float boySuperSpinPowerUpMoveSpeed = 11f;
    public Template? hurricaneVfx;
    public float clonesSpawnDistance = 2f;
    /// <summary>Size of a clone against the batter.</summary>
    public float clonesScale = 0.8f;
    /// <summary>
    /// On an empty queue MathHelper.PopElement answers null rather than throwing, so the caller
    /// must handle null as "nothing queued".
    /// </summary>
    public List<string> powerUpQueue = new();
    public bool powerUpRVenabled = true;
    public float powerUpForRVDelay = 3f;
    public bool powerUpRVForceWatch;

    // ------------------------------------------------------------ tuning: bridges and coins

    public bool bridgeSpawnCoins = true;
    public bool bridgeNewControl = true;
    public float bridgeWidthModifier = 1f;
    /// <summary>Received from the settings; the bridges ignore it (see <see cref="BridgeLengthModifier"/>).</summary>
    public float bridgeLengthModifier = 1f;
    public float bridgeSpawnTimer = 1f;
    public float bridgePartOneTuneTimer = 0.3f;
    public float bridgePartTuneTunePause = 0.5f;
    public float bridgePartTwoTuneTimer = 0.5f;
    public int spawnCoinsStraightTillLevel = 1;
    public bool coinSpawnNewPattern = true;
    public int coinSpawnNewPatternSectionsAmount = 4;
    public int coinSpawnNewPatternXPosSectionsAmount = 3;
    public int coinSpawnNewPatternSectionCoinsAmount = 3;
    public Template? coinPrefab;
    public Template? coinPickParticle;
    /// <summary>The star burst and confetti over the batter when a level is won.</summary>
    public Template? levelPassedCelebration;
    public int spawnAmountOnPartOfBridgeMin = 7;
    public int spawnAmountOnPartOfBridgeMax = 10;
    /// <summary>Side of the bridge the coin line runs on, drawn anew for every bridge.</summary>
    public CoinsSpawnOnBridgePosition CoinsSpawnOnBridgePosition;

    // ------------------------------------------------------------ tuning: coin rewards

    public float coinsModifier = 2f;
    public int spawnCoinsAmountOnMultMin = 10;
    public int spawnCoinsAmountOnMultMax = 15;
    public bool x2moneyRVenabled = true;
    public int quadAfterXGames = 4;
    public bool ContinueEnabled;
    public bool lastChanceRVenabled = true;
    public bool lastChanceUnlimited = true;
    /// <summary>Continue offer countdown in milliseconds.</summary>
    public int lastChanceTimer = 4000;

    // ------------------------------------------------------------ tuning: balls and pitching

    public Template? ballPrefab;
    public Template? dragonBallPrefab;
    public Template? ballPerfectFirePrefab;
    public Template? onboardingBall;
    public Template? bonusLevelCoinBall;
    /// <summary>What a raging boss throws: too hot to send back, it can only be blocked or dodged.</summary>
    public Template? bossRageBallPrefab;
    public List<Template> DEBUG_ballPrefabsList = new();
    /// <summary>
    /// The sign is part of the threshold: compare it with a signed velocity component, because a
    /// speed taken as a length is never below 0.
    /// </summary>
    public float ballVelocityToBeHittedFromBack = -5f;
    /// <summary>
    /// Both ends start at 3, so a draw between them gives 3 until one is changed. The start push
    /// and both bounce pairs are likewise closed at 5.
    /// </summary>
    public float ballSpawnMinWidth = 3f;
    public float ballSpawnMaxWidth = 3f;
    public float ballSpawnPushVerticalOffset = 1f;
    public float ballMoveDirectionCorrectionPercent = 0.1f;
    public float ballSpawnTimerMin = 0.3f;
    public float ballSpawnTimerMax = 1f;
    public float ballStartPushForceMin = 5f;
    public float ballStartPushForceMax = 5f;
    public float ballNearBoySpeedMin = 13f;
    public float ballNearBoySpeedMax = 17f;
    public float ballBounceForceMin = 5f;
    public float ballBounceForceMax = 5f;
    public float ballBounceWeakForceMin = 5f;
    public float ballBounceWeakForceMax = 5f;
    public float randomVectorMin = 0.5f;
    public float randomVectorMax = 1f;
    public float scaleModifier = 1.5f;
    public float speedModifier = 1.15f;
    /// <summary>
    /// The four ball chances are fractions, 0.05 being one in twenty. They are separate values, and
    /// nothing here holds their sum to 1 or below.
    /// </summary>
    public float slowBallChance = 0.05f;
    public float fastBallChance = 0.05f;
    public float coinsBallChance = 0.05f;
    public float curvedBallChance = 0.05f;
    // The minimum is the larger number; the draw covers 0.25..0.75 either way.
    public float curvedBallStartDistancePercentMin = 0.75f;
    public float curvedBallStartDistancePercentMax = 0.25f;
    public float curvedBallChangeDirectionPowerMin = 5f;
    public float curvedBallChangeDirectionPowerMax = 10f;
    public float increaseRatePercent = 2f;
    /// <summary>0..1.</summary>
    public float shorterLevelsPercent = 0.5f;

    // ------------------------------------------------------------ tuning: targets, enemies, animals

    public float downLength = 5f;
    public float sideRotation = 90f;
    public float deathTimer = 1f;
    public float carDeathExplosionTimer = 1f;
    public float arrivalTimer = 3f;
    public Template? waterSplashes;
    public Template? smokeOnShipSt1;
    public Template? smokeOnShipSt2;
    public Template? smokeOnShipSt3;
    public Template? targetDeathParticleShip;
    public Template? targetDeathParticleBalloon;
    public Template? targetDeathParticleCar;
    public float balloonHeightMin = 2f;
    public float balloonHeightMax = 6f;
    public List<Template> balloons = new();
    public List<Template> airShips = new();
    public List<Template> spaceShips = new();
    public List<Template> animals = new();
    public bool burnEnabled = true;
    public bool newEnemiesEnabled = true;
    public Template? cage;
    public float cageBreakPower = 5f;
    public float animalMoveUpDistance = 10f;
    public float animalIdleMoveDistance = 2f;

    // ------------------------------------------------------------ tuning: bonus levels and bosses

    public Template? bonusLevelShipPrefab;
    /// <summary>
    /// An offset by its name, not a world position: added to a batter at z 2, it gives z 32.
    /// </summary>
    public Vector3 bonusLevelSpawnPointFromPlayer = new(0f, 0f, 30f);
    public float bonusLevelTimer = 20f;
    /// <summary>
    /// Rate modifiers are on another scale than speed modifiers: the bonus and boss rates start
    /// between 25 and 50, the boss speeds at 2 and 2.5. Do not carry a value from one kind to the
    /// other.
    /// </summary>
    public float bonusLevelRateModifier = 50f;
    public int bonusLvlEachXLvl = 4;
    public bool bossesEnabled = true;
    public List<Template> bossCastles = new();
    public List<Template> bossFightDecorations = new();
    /// <summary>
    /// A reference to a live transform, so its position can change after assignment, unlike the
    /// fixed vector used for the bonus level. It is null until set.
    /// </summary>
    public Transform? castleBossSpawnPoint;
    public float bossRageTimerMin = 2f;
    public float bossRageTimerMax = 5f;
    public float bossRagePauseTimerMin = 3f;
    public float bossRagePauseTimerMax = 5f;
    public float bossRageRateModifier = 40f;
    public float bossRageSpeedModifier = 2.5f;
    public float bossBallSpeedModifier = 2f;
    public float bossBallRateModifier = 25f;
    public int bossStartHealthMin = 5;
    public int bossStartHealthMax = 10;
    /// <summary>
    /// An int, like castleHealthModifier, so health can be scaled only in whole multiples; a factor
    /// such as 1.5 needs a change of type.
    /// </summary>
    public int dragonHealthModifier = 2;
    public int castleHealthModifier = 2;
    public int firstBossFightLevel = 6;
    /// <summary>
    /// Counting on from firstBossFightLevel in these steps gives 6, 11, 16 with the initial values.
    /// </summary>
    public int bossFightEveryXLevel = 5;

    // ------------------------------------------------------------ tuning: golden chest and counter-hit

    public Template[] goldenChestPrefabs = Array.Empty<Template>();
    public bool CounterHitIsEnabled = true;
    public float distanceForCounterHit = 1f;
    public float distanceXMinForCounterHit = 0.5f;
    public float distanceSuperBitMultForCounterHit = 3f;
    public float distanceXMaxForCounterHit = 0.5f;
    public float distanceYMaxForCounterHit = 2f;
    public Template? counterHitTokenPrefab;
    public Template? counterHitFlame;
    public Template? counterHitFlameFinish;
    public Template? counterPerfectFire;
    public Template? targetCounterHitParticle;

    // ------------------------------------------------------------ other

    /// <summary>Received from the settings; no effect in this game.</summary>
    public int firstInterstitialAfterXLevels;

    // ------------------------------------------------------------ developer switches (normal play keeps these values)

    public bool DEBUG_freezeCameraRotation;
    public bool DEBUG_freezeBoyIndex;
    public bool DEBUG_freezeBallIndex;
    public bool DEBUG_freezeEnvIndex;
    public bool DEBUG_freezeBallRate;
    public bool DEBUG_freezeBallSpeed;
    public bool DEBUG_menuEnabled;
    public bool DEBUG_godMode;
    public bool DEBUG_noUI;
    public bool DEBUG_noOnboarding;
    public bool DEBUG_trackFinger;
    public bool DEBUG_thinBridge;
    public bool DEBUG_voxelCharacters;
    public bool DEBUG_coverBackground;
    /// <summary>
    /// The initialiser matters: a bool without one starts false, which would flip the normal state
    /// of this group, while the switches above rely on exactly that.
    /// </summary>
    public bool DEBUG_showPlayer = true;
    public bool DEBUG_showScore = true;
    public bool DEBUG_showLevelBar = true;
    public bool DEBUG_showAds = true;
    public bool DEBUG_showPerfects = true;
    public bool DEBUG_coinsOnWideBridge = true;
    public bool DEBUG_curvedCoinsSpawn = true;
    public float DEBUG_ballRate = 1f;
    public float DEBUG_ballSpeed = 1f;
    /// <summary>
    /// 0 is also a valid index, so the number alone cannot tell whether an override is wanted; the
    /// freeze flags above are separate fields.
    /// </summary>
    public int DB_boyIndex;
    public int DB_ballIndex;
    public int DB_envIndex;
}
