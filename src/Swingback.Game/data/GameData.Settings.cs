using Swingback.Engine;
using Swingback.Engine.Platform;
using Swingback.Game.Data.Settings;

namespace Swingback.Game.Data;

public sealed partial class GameData
{
    /// <summary>
    /// Copies the remote settings tree into the record. Without a settings object nothing changes.
    /// The power-up queue, the progress overrides and the level modifiers are appended to, never emptied.
    /// </summary>
    public void ProccessGameSettings()
    {
        if (publisherSdk?.GetGameSettings() is not ProjectGameSettings settings) return;
        var gameplay = settings.gameplaySettings;
        var defaults = gameplay.levelSettings.defaultValues;
        var boss = gameplay.bossSettings;
        var player = gameplay.playerSettings;
        var fever = gameplay.feverSettings;
        var bridge = gameplay.bridgeSettings;
        var ads = settings.rewardAdSettings;

        firstInterstitialAfterXLevels = gameplay.firstInterstitialAfterXLevels;
        sequentialShotMinAmount = defaults.sequentialShotMin;
        sequentialShotMaxAmount = defaults.sequentialShotMax;
        sequentialShotSpawnTimer = defaults.sequentialShotSpawnTimer;
        rateCap1 = defaults.fireRateMin;
        rateCap2 = defaults.fireRateMax;
        baseEnemiesHP = defaults.enemiesHp;
        numberOfEnemies = defaults.numberOfEnemies;
        bridgeWidthModifier = defaults.bridgeWidth;
        bridgeLengthModifier = defaults.bridgeHalfLength;
        bossStartHealthMin = boss.bossStartHealthMin;
        bossStartHealthMax = boss.bossStartHealthMax;
        bossRageRateModifier = boss.bossRageRateModifier;
        bossRageSpeedModifier = boss.bossRageSpeedModifier;
        bossRageTimerMin = boss.bossRageTimerMin;
        bossRageTimerMax = boss.bossRageTimerMax;
        bossRagePauseTimerMin = boss.bossRagePauseTimerMin;
        bossRagePauseTimerMax = boss.bossRagePauseTimerMax;
        firstBossFightLevel = boss.firstBossFightLevel;
        bossFightEveryXLevel = boss.bossFightEveryXLevel;
        bridgeSideSpeedModifier = player.movementSpeed;
        boyMoveSpeedModifier = player.forwardSpeed;
        boySuperSwingRotationSpeed = player.swingSpeed;
        batSizeModifier = player.batSizeModifier;
        control180Enabled = !player.fullRotateOnOff;
        boyBasicLifes = player.hitsForDeath;
        FeverEnabled = fever.feverEnabled;
        feverTimer = fever.feverTimer;
        if (TryParseHtmlColor("#" + fever.feverSkyColor, out var sky)) feverSkyColor = sky;
        else Log.Warning($"Fever sky colour '{fever.feverSkyColor}' is not a colour; keeping {feverSkyColor.ToHex()}.");
        feverNeedBallsPercent = fever.ballsPercentRequired;
        ballsForFeverOverride = fever.ballsForFeverOverride;
        bridgeSpawnCoins = bridge.coinsSpawnOnOff;
        bridgeNewControl = bridge.controlMode == 1;

        var skinIndexByName = SkinIndexByName();
        if (settings.cosmeticSettings.cosmeticList is { } cosmetics) ApplyCosmetics(cosmetics, skinIndexByName);

        dragonLevelsEnabled = ads.bossForAd.bossForAdOnOff;
        dragonLevelEveryXGames = ads.bossForAd.showEveryXGames;
        dragonLevelOfferTimeMS = ads.bossForAd.timeToTapMilliseconds;
        dragonLevelOfferLooped = ads.bossForAd.repeatOffer;
        x2moneyRVenabled = ads.doubleCoins.doubleCoinsOnOff;
        quadAfterXGames = ads.doubleCoins.quadAfterXGames;
        powerUpRVenabled = ads.powerUpAd.watchToWinOnOff;
        powerUpForRVDelay = ads.powerUpAd.noThanksTime;
        powerUpRVForceWatch = ads.powerUpAd.forceWatch;
        if (ads.powerUpAd.powerUpArray is { } powerUps) powerUpQueue.AddRange(powerUps);
        lastChanceRVenabled = ads.oneLastChance.oneLastChanceOnOff;
        lastChanceUnlimited = ads.oneLastChance.oneLastChanceUnlimited;
        lastChanceTimer = ads.oneLastChance.oneLastChanceTimer;
        skinsForAdsEnabled = ads.progressUnlockCosmetic.progressUnlockOnOff;
        unlockSkinForAdProgressPerLevel = ads.progressUnlockCosmetic.progressPerLevel;
        if (ads.progressUnlockCosmetic.progressOverride is { } overrides) unlockSkinProgressOverride.AddRange(overrides);
        if (ads.progressUnlockCosmetic.cosmeticsAwarded is { } awarded)
        {
            foreach (var name in awarded)
            {
                if (TryFindSkin(skinIndexByName, name, out var id) && !FreeSkinsForAd.Contains(id)) FreeSkinsForAd.Add(id);
            }
        }

        var levelSettings = gameplay.levelSettings;
        loopLastXModifiers = levelSettings.loopLastXModifiers;
        if (levelSettings.levelModifiers is { } received)
        {
            foreach (var entry in received) levelModifiers.Add(ToLevelModifier(entry));
            if (levelModifiers.Count > 1) levelModifiers.Sort(static (a, b) => a.levelCap.CompareTo(b.levelCap));
        }
        environmentsOrder = new List<string>(levelSettings.envIndex ?? Array.Empty<string>());
        settingsUpdated = false;
    }

    private Dictionary<string, int> SkinIndexByName()
    {
        var byName = new Dictionary<string, int>(skins.Length);
        // With two skins of one name the first keeps it.
        for (var i = 0; i < skins.Length; i++) byName.TryAdd(skins[i].Name, i);
        return byName;
    }

    private static bool TryFindSkin(Dictionary<string, int> skinIndexByName, string cosmeticName, out int id)
    {
        if (skinIndexByName.TryGetValue(cosmeticName.Replace("player", "skin"), out id)) return true;
        Log.Warning($"Cosmetic '{cosmeticName}' matches no skin; skipped.");
        return false;
    }

    /// <summary>Unlock methods per skin and the ball each batter hits with. Nothing is saved here.</summary>
    private void ApplyCosmetics(CosmeticList[] cosmetics, Dictionary<string, int> skinIndexByName)
    {
        var ballsByName = new Dictionary<string, Template>();
        foreach (var template in inGamePlayers)
        {
            if (template.GetPrototypeComponent<IBatter>()?.myBall is { } ball) ballsByName.TryAdd(ball.Name, ball);
        }

        foreach (var entry in cosmetics)
        {
            if (!TryFindSkin(skinIndexByName, entry.cosmeticName, out var id)) continue;
            ballsByName.TryGetValue(entry.associatedBallName, out var entryBall);
            var button = findShopButton?.Invoke(id);
            if (button is null || id >= inGamePlayers.Length) continue;
            switch (entry.unlockMethod)
            {
                case 0:
                    SkinsUnlockedState[id] = true;
                    break;
                case 1:
                    button.NeedMoneyToUnlock = 0;
                    button.IsUnlockableWithCondition = true;
                    break;
                case 2:
                    button.NeedMoneyToUnlock = entry.coinCost;
                    button.IsUnlockableWithMoney = true;
                    break;
                case 3:
                    if (!FreeSkinsForAd.Contains(id)) FreeSkinsForAd.Add(id);
                    button.IsUnlockableWithAds = true;
                    button.NeedMoneyToUnlock = 0;
                    break;
            }
            if (entryBall is not null && inGamePlayers[id].GetPrototypeComponent<IBatter>() is { } batter) batter.myBall = entryBall;
        }
    }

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
        if (text.Length == 5 && text[0] == '#')
        {
            // #RGBA: each digit doubled, as the shorter form does.
            text = string.Concat("#", new string(text[1], 2), new string(text[2], 2), new string(text[3], 2), new string(text[4], 2));
        }
        return Color.TryParseHex(text, out color);
    }
}
