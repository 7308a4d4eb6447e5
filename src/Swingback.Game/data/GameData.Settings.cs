/*
 * Moves a remote settings tree into the record in two phases. CheckSettings walks the tree and,
 * for each value, either queues a delegate that will store it or logs a refusal;
 * ProccessGameSettings runs the queue only after the whole walk has returned. An exception during
 * the walk therefore drops the queue with no field touched, while one out-of-range number costs
 * only its own write. The queue runs in the order it was filled, which matters because two of its
 * writes add to FreeSkinsForAd. Cosmetic names become skin indexes during the walk, and those
 * indexes then address inGamePlayers, SkinsUnlockedState and the shop buttons.
 */
using System.Globalization;
using Swingback.Engine;
using Swingback.Engine.Platform;
using Swingback.Game.Data.Settings;

namespace Swingback.Game.Data;

public sealed partial class GameData
{
    /// <summary>
    /// Copies the remote settings tree into the record. Without a settings object nothing changes.
    /// The power-up queue, the progress overrides and the level modifiers are appended to, never emptied.
    /// Every value is checked before anything is written: a number outside the sane range of its
    /// field is refused with a warning and the field keeps its value, null entries are skipped, and
    /// a tree that cannot be read at all leaves every setting as it was.
    /// </summary>
    public void ProccessGameSettings()
    {
        // A missing SDK, null settings and an object of another type all end here, with
        // settingsUpdated left as it was.
        if (publisherSdk?.GetGameSettings() is not ProjectGameSettings settings) return;
        List<Action> writes;
        try
        {
            writes = CheckSettings(settings);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Running out of memory is the one failure the filter lets through to the caller; the
            // rest become this warning.
            Log.Warning($"The game settings were not applied ({e.GetType().Name}: {e.Message}); the previous ones stay.");
            return;
        }
        // Runs outside the try: an exception thrown by a write reaches the caller, the writes
        // before it stay stored and settingsUpdated is not cleared.
        foreach (var write in writes) write();
        settingsUpdated = false;
    }

    // Reads the tree and checks each value against its field; nothing is written here, the writes come back in order.
    private List<Action> CheckSettings(ProjectGameSettings settings)
    {
        var gameplay = settings.gameplaySettings;
        var defaults = gameplay.levelSettings.defaultValues;
        var boss = gameplay.bossSettings;
        var player = gameplay.playerSettings;
        var fever = gameplay.feverSettings;
        var bridge = gameplay.bridgeSettings;
        var ads = settings.rewardAdSettings;
        var c = new SettingsCheck();

        // Both bounds are inclusive, and the field's present value is passed only so that a
        // refusal can report it. A received -1 here is logged as outside 0..1000000 and queues
        // nothing.
        c.Int(nameof(gameplay.firstInterstitialAfterXLevels), gameplay.firstInterstitialAfterXLevels, 0, 1_000_000, firstInterstitialAfterXLevels, v => firstInterstitialAfterXLevels = v);
        c.Int(nameof(defaults.sequentialShotMin), defaults.sequentialShotMin, 0, 100, sequentialShotMinAmount, v => sequentialShotMinAmount = v);
        c.Int(nameof(defaults.sequentialShotMax), defaults.sequentialShotMax, 0, 100, sequentialShotMaxAmount, v => sequentialShotMaxAmount = v);
        c.Float(nameof(defaults.sequentialShotSpawnTimer), defaults.sequentialShotSpawnTimer, 0.01f, 60f, sequentialShotSpawnTimer, v => sequentialShotSpawnTimer = v);
        c.Float(nameof(defaults.fireRateMin), defaults.fireRateMin, 0.01f, 100f, rateCap1, v => rateCap1 = v);
        c.Float(nameof(defaults.fireRateMax), defaults.fireRateMax, 0.01f, 100f, rateCap2, v => rateCap2 = v);
        c.Int(nameof(defaults.enemiesHp), defaults.enemiesHp, 1, 10_000, baseEnemiesHP, v => baseEnemiesHP = v);
        c.Int(nameof(defaults.numberOfEnemies), defaults.numberOfEnemies, 1, 1_000, numberOfEnemies, v => numberOfEnemies = v);
        c.Float(nameof(defaults.bridgeWidth), defaults.bridgeWidth, 0.1f, 10f, bridgeWidthModifier, v => bridgeWidthModifier = v);
        c.Float(nameof(defaults.bridgeHalfLength), defaults.bridgeHalfLength, 0.1f, 10f, bridgeLengthModifier, v => bridgeLengthModifier = v);
        c.Int(nameof(boss.bossStartHealthMin), boss.bossStartHealthMin, 1, 100_000, bossStartHealthMin, v => bossStartHealthMin = v);
        c.Int(nameof(boss.bossStartHealthMax), boss.bossStartHealthMax, 1, 100_000, bossStartHealthMax, v => bossStartHealthMax = v);
        c.Float(nameof(boss.bossRageRateModifier), boss.bossRageRateModifier, 0.01f, 1_000f, bossRageRateModifier, v => bossRageRateModifier = v);
        c.Float(nameof(boss.bossRageSpeedModifier), boss.bossRageSpeedModifier, 0.01f, 100f, bossRageSpeedModifier, v => bossRageSpeedModifier = v);
        c.Float(nameof(boss.bossRageTimerMin), boss.bossRageTimerMin, 0f, 3_600f, bossRageTimerMin, v => bossRageTimerMin = v);
        c.Float(nameof(boss.bossRageTimerMax), boss.bossRageTimerMax, 0f, 3_600f, bossRageTimerMax, v => bossRageTimerMax = v);
        c.Float(nameof(boss.bossRagePauseTimerMin), boss.bossRagePauseTimerMin, 0f, 3_600f, bossRagePauseTimerMin, v => bossRagePauseTimerMin = v);
        c.Float(nameof(boss.bossRagePauseTimerMax), boss.bossRagePauseTimerMax, 0f, 3_600f, bossRagePauseTimerMax, v => bossRagePauseTimerMax = v);
        c.Int(nameof(boss.firstBossFightLevel), boss.firstBossFightLevel, 0, 1_000_000, firstBossFightLevel, v => firstBossFightLevel = v);
        c.Int(nameof(boss.bossFightEveryXLevel), boss.bossFightEveryXLevel, 1, 1_000_000, bossFightEveryXLevel, v => bossFightEveryXLevel = v);
        c.Float(nameof(player.movementSpeed), player.movementSpeed, 0f, 100f, bridgeSideSpeedModifier, v => bridgeSideSpeedModifier = v);
        c.Float(nameof(player.forwardSpeed), player.forwardSpeed, 0.01f, 100f, boyMoveSpeedModifier, v => boyMoveSpeedModifier = v);
        c.Float(nameof(player.swingSpeed), player.swingSpeed, 0f, 100f, boySuperSwingRotationSpeed, v => boySuperSwingRotationSpeed = v);
        c.Float(nameof(player.batSizeModifier), player.batSizeModifier, 0.1f, 10f, batSizeModifier, v => batSizeModifier = v);
        // Booleans have no range, so they are queued unchecked. The sense flips here:
        // fullRotateOnOff = true stores control180Enabled = false.
        c.Write(() => control180Enabled = !player.fullRotateOnOff);
        c.Float(nameof(player.hitsForDeath), player.hitsForDeath, 1f, 1_000f, boyBasicLifes, v => boyBasicLifes = v);
        c.Write(() => FeverEnabled = fever.feverEnabled);
        c.Float(nameof(fever.feverTimer), fever.feverTimer, 0f, 3_600f, feverTimer, v => feverTimer = v);
        // The tree's text is expected without its '#', so "FF8800" is parsed as "#FF8800". A null
        // text and one that fails to parse both take the else branch and keep the present colour.
        if (fever.feverSkyColor is { } skyText && TryParseHtmlColor("#" + skyText, out var sky)) c.Write(() => feverSkyColor = sky);
        else Log.Warning($"Fever sky colour '{fever.feverSkyColor}' is not a colour; keeping {feverSkyColor.ToHex()}.");
        // A fraction, not a percentage: 0.5 is accepted and 50 is refused.
        c.Float(nameof(fever.ballsPercentRequired), fever.ballsPercentRequired, 0.01f, 1f, feverNeedBallsPercent, v => feverNeedBallsPercent = v);
        c.Int(nameof(fever.ballsForFeverOverride), fever.ballsForFeverOverride, 0, 100_000, ballsForFeverOverride, v => ballsForFeverOverride = v);
        c.Write(() =>
        {
            bridgeSpawnCoins = bridge.coinsSpawnOnOff;
            // Only mode 1 turns the new control on; any other number turns it off.
            bridgeNewControl = bridge.controlMode == 1;
        });

        // Built once and used for both the cosmetic list and the awarded cosmetics, so a name
        // resolves to the same index in each.
        var skinIndexByName = SkinIndexByName();
        if (settings.cosmeticSettings.cosmeticList is { } cosmetics)
        {
            var checkedCosmetics = CheckCosmetics(cosmetics, skinIndexByName);
            // Queued ahead of the awarded skins below, so skins with unlock method 3 enter
            // FreeSkinsForAd first.
            c.Write(() => ApplyCosmetics(checkedCosmetics));
        }

        c.Write(() =>
        {
            dragonLevelsEnabled = ads.bossForAd.bossForAdOnOff;
            dragonLevelOfferLooped = ads.bossForAd.repeatOffer;
            x2moneyRVenabled = ads.doubleCoins.doubleCoinsOnOff;
            powerUpRVenabled = ads.powerUpAd.watchToWinOnOff;
            powerUpRVForceWatch = ads.powerUpAd.forceWatch;
            lastChanceRVenabled = ads.oneLastChance.oneLastChanceOnOff;
            lastChanceUnlimited = ads.oneLastChance.oneLastChanceUnlimited;
            skinsForAdsEnabled = ads.progressUnlockCosmetic.progressUnlockOnOff;
        });
        c.Int(nameof(ads.bossForAd.showEveryXGames), ads.bossForAd.showEveryXGames, 1, 1_000_000, dragonLevelEveryXGames, v => dragonLevelEveryXGames = v);
        // In milliseconds, so the upper bound is one hour.
        c.Int(nameof(ads.bossForAd.timeToTapMilliseconds), ads.bossForAd.timeToTapMilliseconds, 0, 3_600_000, dragonLevelOfferTimeMS, v => dragonLevelOfferTimeMS = v);
        c.Int(nameof(ads.doubleCoins.quadAfterXGames), ads.doubleCoins.quadAfterXGames, 0, 1_000_000, quadAfterXGames, v => quadAfterXGames = v);
        c.Float(nameof(ads.powerUpAd.noThanksTime), ads.powerUpAd.noThanksTime, 0f, 3_600f, powerUpForRVDelay, v => powerUpForRVDelay = v);
        var powerUps = NonNull(ads.powerUpAd.powerUpArray, nameof(ads.powerUpAd.powerUpArray));
        c.Write(() => powerUpQueue.AddRange(powerUps));
        c.Int(nameof(ads.oneLastChance.oneLastChanceTimer), ads.oneLastChance.oneLastChanceTimer, 0, 36_000_000, lastChanceTimer, v => lastChanceTimer = v);
        c.Float(nameof(ads.progressUnlockCosmetic.progressPerLevel), ads.progressUnlockCosmetic.progressPerLevel, 0f, 100f, unlockSkinForAdProgressPerLevel, v => unlockSkinForAdProgressPerLevel = v);
        var overrides = CheckedProgressOverrides(ads.progressUnlockCosmetic.progressOverride);
        c.Write(() => unlockSkinProgressOverride.AddRange(overrides));
        var awarded = new List<int>();
        foreach (var name in NonNull(ads.progressUnlockCosmetic.cosmeticsAwarded, nameof(ads.progressUnlockCosmetic.cosmeticsAwarded)))
        {
            // Names are resolved during the check, so an unknown one is reported and dropped
            // before any write runs.
            if (TryFindSkin(skinIndexByName, name, out var id)) awarded.Add(id);
        }
        c.Write(() =>
        {
            foreach (var id in awarded)
            {
                // Tested when the write runs, not during the check, because ApplyCosmetics may
                // have added the same index moments earlier. This also removes duplicates within
                // the awarded list itself.
                if (!FreeSkinsForAd.Contains(id)) FreeSkinsForAd.Add(id);
            }
        });

        var levelSettings = gameplay.levelSettings;
        c.Int(nameof(levelSettings.loopLastXModifiers), levelSettings.loopLastXModifiers, -1_000, 1_000, loopLastXModifiers, v => loopLastXModifiers = v);
        // A null array leaves levelModifiers exactly as it is, without even a sort.
        if (levelSettings.levelModifiers is { } received)
        {
            var modifiers = CheckedLevelModifiers(received);
            c.Write(() =>
            {
                levelModifiers.AddRange(modifiers);
                // Old and new entries are mixed after the append, so the whole list is put back in
                // ascending levelCap order: caps 10 and 30 joined by 20 become 10, 20, 30.
                // List.Sort is not stable, so entries with equal caps may change places.
                if (levelModifiers.Count > 1) levelModifiers.Sort(static (a, b) => a.levelCap.CompareTo(b.levelCap));
            });
        }
        var environments = NonNull(levelSettings.envIndex, nameof(levelSettings.envIndex));
        // Replaces the order instead of appending to it. A null envIndex comes back from NonNull
        // as an empty list, so the order then becomes empty.
        c.Write(() => environmentsOrder = environments);
        return c.Writes;
    }

    /// <summary>Collects the checked writes of one settings tree; a refused value writes nothing and says so.</summary>
    private sealed class SettingsCheck
    {
        /// <summary>
        /// Filled in call order and run in the same order by ProccessGameSettings.
        /// </summary>
        public readonly List<Action> Writes = new();

        public void Write(Action write) => Writes.Add(write);

        /// <summary>
        /// The lambda captures the value as it was checked, so what is stored later is exactly what
        /// passed the range test.
        /// </summary>
        public void Int(string key, int value, int min, int max, int current, Action<int> write)
        {
            if (value >= min && value <= max) Writes.Add(() => write(value));
            else Refuse(key, value.ToString(CultureInfo.InvariantCulture), min, max, current.ToString(CultureInfo.InvariantCulture));
        }

        public void Float(string key, float value, float min, float max, float current, Action<float> write)
        {
            // NaN and both infinities are refused whatever bounds the caller gives.
            if (float.IsFinite(value) && value >= min && value <= max) Writes.Add(() => write(value));
            else Refuse(key, value.ToString(CultureInfo.InvariantCulture), min, max, current.ToString(CultureInfo.InvariantCulture));
        }

        private static void Refuse<T>(string key, string value, T min, T max, string current) =>
            Log.Warning($"{key} = {value} refused: outside {min}..{max}. It stays {current}.");
    }

    /// <summary>
    /// Gives a new list in received order, never null: a null array yields an empty one, so callers
    /// can loop or append without a test. Empty strings are kept.
    /// </summary>
    private static List<string> NonNull(string[]? texts, string key)
    {
        var kept = new List<string>(texts?.Length ?? 0);
        if (texts is null) return kept;
        foreach (var text in texts)
        {
            if (text is not null) kept.Add(text);
            else Log.Warning($"A null entry of {key} was skipped.");
        }
        return kept;
    }

    /// <summary>
    /// A refused entry is left out, not replaced, so later ones move up: 10, 150, 30 becomes 10,
    /// 30, with 30 now at index 1.
    /// </summary>
    private static List<float> CheckedProgressOverrides(float[]? received)
    {
        var kept = new List<float>(received?.Length ?? 0);
        if (received is null) return kept;
        foreach (var value in received)
        {
            if (float.IsFinite(value) && value >= 0f && value <= 100f) kept.Add(value);
            else Log.Warning($"progressOverride entry {value.ToString(CultureInfo.InvariantCulture)} refused: outside 0..100.");
        }
        return kept;
    }

    // A modifier with a factor that is not a sane number, or a negative zone count, is refused whole.
    private List<LevelModifier> CheckedLevelModifiers(LevelModifiers?[] received)
    {
        var kept = new List<LevelModifier>(received.Length);
        foreach (var entry in received)
        {
            if (entry is null)
            {
                Log.Warning("A null entry of levelModifiers was skipped.");
                continue;
            }
            // Null means the entry passed. Conversion happens only after that, so ToLevelModifier
            // does no checking of its own.
            var refusal = LevelModifierRefusal(entry);
            if (refusal is null) kept.Add(ToLevelModifier(entry));
            else Log.Warning($"Level modifier up to level {entry.toXLevel} refused: {refusal}.");
        }
        return kept;
    }

    /// <summary>
    /// Inclusive upper limit for every factor in the span below; zero is the inclusive lower one.
    /// </summary>
    private const float LevelModifierFactorMax = 100f;

    /// <summary>
    /// Returns the first problem found as text for the warning, or null when the entry is
    /// acceptable.
    /// </summary>
    private static string? LevelModifierRefusal(LevelModifiers entry)
    {
        // These are the same seven factors that ToLevelModifier copies. A factor added there needs
        // a place here too, or it goes through unchecked.
        Span<float> factors = stackalloc float[]
        {
            entry.sequentialShotSpawnTimerMod, entry.numberOfEnemiesMod, entry.sequentialShotMinMod, entry.bridgeWidthMod,
            entry.enemiesHpModifier, entry.bridgeHalfLengthMod, entry.sequentialShotMaxMod,
        };
        foreach (var factor in factors)
        {
            if (!float.IsFinite(factor) || factor < 0f || factor > LevelModifierFactorMax)
                return $"a factor of {factor.ToString(CultureInfo.InvariantCulture)} is outside 0..{LevelModifierFactorMax}";
        }
        // A null list has nothing to check; the conversion then uses the default modifier's zone
        // counts.
        foreach (var count in entry.enemiesPerZoneOverriden ?? Array.Empty<int>())
        {
            if (count < 0 || count > 1_000) return $"{count} enemies for a zone is outside 0..1000";
        }
        return null;
    }

    /// <summary>
    /// Maps each skin's name to its position in skins. Lookups are case-sensitive.
    /// </summary>
    private Dictionary<string, int> SkinIndexByName()
    {
        var byName = new Dictionary<string, int>(skins.Length);
        // With two skins of one name the first keeps it.
        for (var i = 0; i < skins.Length; i++) byName.TryAdd(skins[i].Name, i);
        return byName;
    }

    /// <summary>
    /// On failure id is 0, which is also a real index, so callers must go by the returned bool.
    /// </summary>
    private static bool TryFindSkin(Dictionary<string, int> skinIndexByName, string cosmeticName, out int id)
    {
        // The tree says "player" where skins say "skin": "player3" is looked up as "skin3". Each
        // occurrence is replaced, and a name without it is looked up unchanged.
        if (skinIndexByName.TryGetValue(cosmeticName.Replace("player", "skin"), out id)) return true;
        Log.Warning($"Cosmetic '{cosmeticName}' matches no skin; skipped.");
        return false;
    }

    /// <summary>One skin's entry as it will be applied: the skin, its unlock method and price, and its batter's ball.</summary>
    private readonly record struct CheckedCosmetic(int Id, int UnlockMethod, int CoinCost, Template? Ball);

    /// <summary>
    /// Resolves names to indexes and balls without changing any skin, button or batter;
    /// ApplyCosmetics does that later from the returned list.
    /// </summary>
    private List<CheckedCosmetic> CheckCosmetics(CosmeticList?[] cosmetics, Dictionary<string, int> skinIndexByName)
    {
        var ballsByName = new Dictionary<string, Template>();
        foreach (var template in inGamePlayers)
        {
            // Only balls that some batter's prototype already holds can be assigned by name. When
            // two share a name, the first found is used.
            if (template.GetPrototypeComponent<IBatter>()?.myBall is { } ball) ballsByName.TryAdd(ball.Name, ball);
        }
        var kept = new List<CheckedCosmetic>(cosmetics.Length);
        foreach (var entry in cosmetics)
        {
            // Catches a null entry and a null name together.
            if (entry?.cosmeticName is not { } name)
            {
                Log.Warning("A cosmeticList entry without a cosmeticName was skipped.");
                continue;
            }
            if (!TryFindSkin(skinIndexByName, name, out var id)) continue;
            // Applies whatever the unlock method, so a negative price also drops the entry's
            // unlock and ball change.
            if (entry.coinCost < 0)
            {
                Log.Warning($"Cosmetic '{name}' refused: a price of {entry.coinCost} coins.");
                continue;
            }
            // An absent or unknown ball name gives null without a warning, and the batter then
            // keeps its present ball.
            var entryBall = entry.associatedBallName is { } ballName && ballsByName.TryGetValue(ballName, out var found) ? found : null;
            kept.Add(new CheckedCosmetic(id, entry.unlockMethod, entry.coinCost, entryBall));
        }
        return kept;
    }

    /// <summary>Unlock methods per skin and the ball each batter hits with. Nothing is saved here.</summary>
    private void ApplyCosmetics(List<CheckedCosmetic> cosmetics)
    {
        foreach (var (id, unlockMethod, coinCost, entryBall) in cosmetics)
        {
            var button = findShopButton?.Invoke(id);
            // Ids come from skins, whose length may differ from that of inGamePlayers, hence the
            // bound. Without a button the whole entry is skipped, ball included.
            if (button is null || id >= inGamePlayers.Length) continue;
            // 0 unlocks the skin outright, 1 ties it to a condition, 2 to coins and 3 to adverts.
            // Any other number changes no unlock state, but the ball below is still assigned.
            switch (unlockMethod)
            {
                case 0:
                    if (id < SkinsUnlockedState.Length) SkinsUnlockedState[id] = true;
                    break;
                case 1:
                    button.NeedMoneyToUnlock = 0;
                    button.IsUnlockableWithCondition = true;
                    break;
                case 2:
                    button.NeedMoneyToUnlock = coinCost;
                    button.IsUnlockableWithMoney = true;
                    break;
                case 3:
                    if (!FreeSkinsForAd.Contains(id)) FreeSkinsForAd.Add(id);
                    button.IsUnlockableWithAds = true;
                    button.NeedMoneyToUnlock = 0;
                    break;
            }
            // The balls were collected before any assignment, so two batters can trade: each gets
            // the ball the other held at check time.
            if (entryBall is not null && inGamePlayers[id].GetPrototypeComponent<IBatter>() is { } batter) batter.myBall = entryBall;
        }
    }

    /// <summary>
    /// Received zone counts are copied into a new list. Without them the modifier shares the
    /// default modifier's list, so changing it in place would change the default as well.
    /// </summary>
    private LevelModifier ToLevelModifier(LevelModifiers entry) => new()
    {
        levelCap = entry.toXLevel,
        enemiesHPMod = entry.enemiesHpModifier,
        seqShotMinMod = entry.sequentialShotMinMod,
        seqShotMaxMod = entry.sequentialShotMaxMod,
        seqShotSpawnTimerMod = entry.sequentialShotSpawnTimerMod,
        bridgeWidthMod = entry.bridgeWidthMod,
        bridgeLengthMod = entry.bridgeHalfLengthMod,
        enemiesCountMod = entry.numberOfEnemiesMod,
        enemiesPerZoneOverriden = entry.enemiesPerZoneOverriden is { } perZone ? new List<int>(perZone) : defaultLevelModifier.enemiesPerZoneOverriden,
    };

    /// <summary>"#RGB", "#RRGGBB", "#RGBA" or "#RRGGBBAA".</summary>
    internal static bool TryParseHtmlColor(string text, out Color color)
    {
        // "#F80C" becomes "#FF8800CC"; texts of any other length go to Color.TryParseHex
        // untouched.
        if (text.Length == 5 && text[0] == '#')
        {
            // #RGBA: each digit doubled, as the shorter form does.
            text = string.Concat("#", new string(text[1], 2), new string(text[2], 2), new string(text[3], 2), new string(text[4], 2));
        }
        return Color.TryParseHex(text, out color);
    }
}
