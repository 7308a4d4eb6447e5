/*
 * Checks how the values of a settings object reach the game record, and how an override file on
 * disk changes them. The constructor wires the path: a settings asset goes into a local publisher
 * SDK, which is registered and given to the game record before Init. A typical test edits the
 * asset through Settings, calls ProccessGameSettings and compares fields of the record. The
 * override tests write JSON to OverridePath, let PollSettingsOverride pick it up, and then call
 * ProccessGameSettings to carry the result into the record. xUnit creates a new instance of the
 * class for each test case, so the fixture, asset and SDK are built again each time.
 */
using Swingback.Engine;
using Swingback.Engine.Platform;
using Swingback.Game.Content.Settings;
using Swingback.Game.Data;
using Swingback.Game.Data.Settings;
using Swingback.Game.Sdk;

using Swingback.Tests.Game.World;

namespace Swingback.Tests.Game.Data;

public sealed class GameSettingsTests : IDisposable
{
    private readonly GameDataFixture _fx = new();
    private readonly ProjectGameSettingsScriptable _asset = LocalGameSettings.Create();
    private readonly LocalPublisherSdk _sdk;
    private GameData D => _fx.Data;
    private ProjectGameSettings Settings => _asset.gameSettings;

    /// <summary>
    /// The field initialisers run before this body, so the fixture can already supply the
    /// preferences and the folder behind OverridePath. The SDK gets its settings before the record
    /// gets the SDK, and Init comes last.
    /// </summary>
    public GameSettingsTests()
    {
        _sdk = new LocalPublisherSdk(_fx.Preferences, OverridePath);
        ProjectServerInterface.RegisterServerObjects(_sdk);
        _sdk.SetLocalGameSettings(new ProjectGameSettingsInterface(_asset));
        D.publisherSdk = _sdk;
        D.Init(_fx.Pellam);
    }

    private string OverridePath => Path.Combine(_fx.Folder, "settings-override.json");

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Snapshots the fields after Init and compares them after applying the untouched asset, so a
    /// default changed on just one side, in the record or in the asset, fails here.
    /// </summary>
    [Fact]
    public void Local_settings_keep_the_code_defaults()
    {
        var before = (D.rateCap1, D.rateCap2, D.bossRageTimerMin, D.boyBasicLifes, D.control180Enabled, D.bridgeNewControl, D.feverTimer);
        D.ProccessGameSettings();
        Assert.Equal(before, (D.rateCap1, D.rateCap2, D.bossRageTimerMin, D.boyBasicLifes, D.control180Enabled, D.bridgeNewControl, D.feverTimer));
        Assert.Equal(new[] { "bigbat", "super_spin", "clons" }, D.powerUpQueue);
        // The one deliberate difference: the continue offer stands 5 s, long enough to decide.
        Assert.Equal(50000, D.lastChanceTimer);
    }

    /// <summary>
    /// The setting and the field have opposite senses: fullRotateOnOff true must give
    /// control180Enabled false. Both directions are tested, so a plain copy or a constant would
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Full_rotation_switch_is_the_opposite_of_the_180_control(bool fullRotate, bool control180)
    {
        Settings.gameplaySettings.playerSettings.fullRotateOnOff = fullRotate;
        D.ProccessGameSettings();
        Assert.Equal(control180, D.control180Enabled);
    }

    /// <summary>
    /// Mode 2 is the telling case: it must give false, so the conversion has to compare with 1 and
    /// not merely test for a value other than zero.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_control_mode_one_turns_the_new_bridge_control_on(int mode, bool newControl)
    {
        Settings.gameplaySettings.bridgeSettings.controlMode = mode;
        D.ProccessGameSettings();
        Assert.Equal(newControl, D.bridgeNewControl);
    }

    /// <summary>
    /// Six or eight hex digits give two per channel, so the alpha 80 is 128 of 255. Three or four
    /// digits are doubled: the last 8 of F008 becomes 88, which is 136 of 255. Without alpha digits
    /// the colour is opaque.
    /// </summary>
    [Theory]
    [InlineData("FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("00FF0080", 0f, 1f, 0f, 128 / 255f)]
    [InlineData("00F", 0f, 0f, 1f, 1f)]
    [InlineData("F008", 1f, 0f, 0f, 136 / 255f)]
    public void Fever_sky_colour_is_read_as_an_html_colour(string text, float r, float g, float b, float a)
    {
        Settings.gameplaySettings.feverSettings.feverSkyColor = text;
        D.ProccessGameSettings();
        Assert.Equal(new Color(r, g, b, a), D.feverSkyColor);
    }

    /// <summary>
    /// The refused forms include text that is not hex, a leading # and a count of seven digits. The
    /// settings text must therefore be written without the #.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("red")]
    [InlineData("#FF0000")]
    [InlineData("FF0000F")]
    public void A_colour_that_does_not_parse_keeps_the_previous_one(string text)
    {
        // Blue is set beforehand so that a parser falling back to some default colour would be
        // noticed.
        D.feverSkyColor = Color.Blue;
        Settings.gameplaySettings.feverSettings.feverSkyColor = text;
        D.ProccessGameSettings();
        Assert.Equal(Color.Blue, D.feverSkyColor);
    }

    /// <summary>
    /// The expected tuple holds floats while the settings are whole numbers. It also pins two pairs
    /// whose names differ: hitsForDeath feeds boyBasicLifes, and noThanksTime feeds
    /// powerUpForRVDelay.
    /// </summary>
    [Fact]
    public void Int_timers_become_floats()
    {
        var boss = Settings.gameplaySettings.bossSettings;
        boss.bossRageTimerMin = 3;
        boss.bossRagePauseTimerMin = 1;
        boss.bossRagePauseTimerMax = 7;
        Settings.gameplaySettings.feverSettings.feverTimer = 6;
        Settings.gameplaySettings.playerSettings.hitsForDeath = 5;
        Settings.rewardAdSettings.powerUpAd.noThanksTime = 2;
        D.ProccessGameSettings();
        Assert.Equal((3f, 1f, 7f, 6f, 5f, 2f), (D.bossRageTimerMin, D.bossRagePauseTimerMin, D.bossRagePauseTimerMax, D.feverTimer, D.boyBasicLifes, D.powerUpForRVDelay));
    }

    /// <summary>
    /// ProccessGameSettings does not clear the power-up, unlock progress and level modifier lists,
    /// so a second call doubles them: three power-ups become six and one modifier becomes two. The
    /// environment order is overwritten instead and keeps its five entries.
    /// </summary>
    [Fact]
    public void Applying_twice_appends_the_lists_again_but_replaces_the_environments()
    {
        Settings.rewardAdSettings.progressUnlockCosmetic.progressOverride = new[] { 0.3f, 0.4f };
        Settings.gameplaySettings.levelSettings.levelModifiers = new[] { Modifier(10) };
        D.ProccessGameSettings();
        D.ProccessGameSettings();
        Assert.Equal(new[] { "bigbat", "super_spin", "clons", "bigbat", "super_spin", "clons" }, D.powerUpQueue);
        Assert.Equal(new[] { 0.3f, 0.4f, 0.3f, 0.4f }, D.unlockSkinProgressOverride);
        Assert.Equal(2, D.levelModifiers.Count);
        Assert.Equal(new[] { "sea", "city", "desert", "space", "forest" }, D.environmentsOrder);
    }

    /// <summary>
    /// The caps go in as 30, 10, 20 and come out ascending, so index 1 is the entry built as
    /// withZones.
    /// </summary>
    [Fact]
    public void Level_modifiers_are_converted_and_sorted_by_cap()
    {
        var withZones = Modifier(20);
        withZones.enemiesPerZoneOverriden = new[] { 1, 2, 3 };
        withZones.enemiesHpModifier = 1.5f;
        withZones.bridgeHalfLengthMod = 0.8f;
        Settings.gameplaySettings.levelSettings.levelModifiers = new[] { Modifier(30), Modifier(10), withZones };
        D.ProccessGameSettings();

        Assert.Equal(new[] { 10, 20, 30 }, D.levelModifiers.Select(m => m.levelCap));
        var twenty = D.levelModifiers[1];
        Assert.Equal((1.5f, 0.8f), (twenty.enemiesHPMod, twenty.bridgeLengthMod));
        Assert.Equal(new[] { 1, 2, 3 }, twenty.enemiesPerZoneOverriden);
        // The zone array has to be a copy, so that a later change to the settings array does not
        // reach the record. An entry without zone overrides yields an empty array, not null.
        Assert.NotSame(withZones.enemiesPerZoneOverriden, twenty.enemiesPerZoneOverriden);
        Assert.Empty(D.levelModifiers[0].enemiesPerZoneOverriden!);
    }

    /// <summary>
    /// With no SDK there is nothing to read, and the call must return without throwing. The
    /// settingsUpdated flag stays raised, so the pending update is not marked as handled.
    /// </summary>
    [Fact]
    public void Without_a_settings_object_nothing_changes()
    {
        D.publisherSdk = null;
        D.settingsUpdated = true;
        D.rateCap1 = 9f;
        D.ProccessGameSettings();
        Assert.Equal(9f, D.rateCap1);
        Assert.True(D.settingsUpdated);
        Assert.Empty(D.powerUpQueue);
    }

    /// <summary>
    /// The number in the cosmetic name picks the skin, and unlockMethod picks the effect: 0 unlocks
    /// at once, 1 sets the condition flag, 2 sets the price and the money flag, 3 sets the ad flag.
    /// FreeSkinsForAd holds the skin numbers of cosmeticsAwarded, here 0 and 2.
    /// </summary>
    [Fact]
    public void Cosmetics_set_unlock_methods_and_balls_only_for_skins_with_a_shop_button()
    {
        var fireBall = _fx.Scene.CreateTemplate("FireBall", _ => { });
        var plainBall = _fx.Scene.CreateTemplate("PlainBall", _ => { });
        D.skins = Enumerable.Range(0, 5).Select(i => _fx.Scene.CreateTemplate($"skin_{i}", _ => { })).ToArray();
        D.inGamePlayers = Enumerable.Range(0, 5).Select(i => _fx.Scene.CreateTemplate($"player_{i}", root =>
        {
            // Batter 0 alone starts with the fire ball, so finding it on batter 1 afterwards
            // proves that the associated ball was assigned.
            root.CreateChild("batter", default).AddComponent<FakeBatter>().myBall = i == 0 ? fireBall : plainBall;
        })).ToArray();
        // Four buttons for five skins: the lookup answers null for skin 4, which is the case the
        // last two assertions rely on.
        var buttons = Enumerable.Range(0, 4).Select(i => new TestButton(i)).ToArray();
        D.findShopButton = id => id < buttons.Length ? buttons[id] : null;
        Settings.cosmeticSettings.cosmeticList = new[]
        {
            Cosmetic("player_1", 0, "FireBall"),
            Cosmetic("player_2", 1, ""),
            Cosmetic("player_3", 2, "", cost: 750),
            Cosmetic("player_0", 3, ""),
            Cosmetic("player_4", 0, "FireBall"),
        };
        Settings.rewardAdSettings.progressUnlockCosmetic.cosmeticsAwarded = new[] { "player_0", "player_2" };

        D.ProccessGameSettings();

        Assert.True(D.SkinsUnlockedState[1]);
        Assert.Same(fireBall, Batter(1).myBall);
        Assert.True(buttons[2].IsUnlockableWithCondition);
        Assert.Equal(750, buttons[3].NeedMoneyToUnlock);
        Assert.True(buttons[3].IsUnlockableWithMoney);
        Assert.True(buttons[0].IsUnlockableWithAds);
        Assert.Equal(new[] { 0, 2 }, D.FreeSkinsForAd);
        // Skin 4 has no shop button: not unlocked, and its batter keeps his ball.
        Assert.False(D.SkinsUnlockedState[4]);
        Assert.Same(plainBall, Batter(4).myBall);
    }

    /// <summary>
    /// Reads the component on the template itself, without spawning a player, because that is where
    /// the ball is assigned.
    /// </summary>
    private FakeBatter Batter(int skin) => D.inGamePlayers[skin].GetPrototypeComponent<FakeBatter>()!;

    /// <summary>
    /// The JSON is merged over the current settings: firstBossFightLevel becomes 9 while its
    /// neighbour bossFightEveryXLevel stays 5. An array is replaced as a whole, so envIndex leaves
    /// one environment. A second poll of an unchanged file returns false.
    /// </summary>
    [Fact]
    public void An_override_file_changes_only_the_keys_it_names_and_raises_the_update()
    {
        var updates = 0;
        _sdk.GameSettingsUpdated += () => updates++;
        File.WriteAllText(OverridePath, """{"game":{"gameplaySettings":{"bossSettings":{"firstBossFightLevel":9},"levelSettings":{"envIndex":["space"]}}}}""");

        Assert.True(_sdk.PollSettingsOverride());
        Assert.Equal(1, updates);
        D.ProccessGameSettings();
        Assert.Equal(9, D.firstBossFightLevel);
        Assert.Equal(5, D.bossFightEveryXLevel);
        Assert.Equal(new[] { "space" }, D.environmentsOrder);
        Assert.False(_sdk.PollSettingsOverride());
    }

    /// <summary>
    /// Three changes, two writes and one deletion, must give three events. Deleting the file counts
    /// as a change too and takes the overridden value 12 away again.
    /// </summary>
    [Fact]
    public void Each_later_edit_and_the_removal_of_the_override_are_picked_up_by_the_poll()
    {
        var updates = 0;
        _sdk.GameSettingsUpdated += () => updates++;
        File.WriteAllText(OverridePath, """{"game":{"gameplaySettings":{"bossSettings":{"firstBossFightLevel":9}}}}""");
        Assert.True(_sdk.PollSettingsOverride());
        File.WriteAllText(OverridePath, """{"game":{"gameplaySettings":{"bossSettings":{"firstBossFightLevel":12}}}}  """);
        Assert.True(_sdk.PollSettingsOverride());
        D.ProccessGameSettings();
        Assert.Equal(12, D.firstBossFightLevel);

        File.Delete(OverridePath);
        Assert.True(_sdk.PollSettingsOverride());
        Assert.Equal(3, updates);
        D.ProccessGameSettings();
        Assert.NotEqual(12, D.firstBossFightLevel);
        Assert.False(_sdk.PollSettingsOverride());
    }

    /// <summary>
    /// In the second case firstBossFightLevel 9 is valid, but 2.5 does not fit the whole-number
    /// timer beside it. The result must still be 8, so a bad file is refused as a whole and not
    /// applied in part.
    /// </summary>
    [Theory]
    [InlineData("not JSON", "{\"game\": {\"gameplaySettings\": ")]
    [InlineData("wrong type", """{"game":{"gameplaySettings":{"bossSettings":{"firstBossFightLevel":9,"bossRageTimerMin":2.5}}}}""")]
    [InlineData("text for a number", """{"game":{"gameplaySettings":{"bossSettings":{"firstBossFightLevel":"nine"}}}}""")]
    public void A_bad_override_is_logged_and_the_previous_settings_stay(string what, string content)
    {
        File.WriteAllText(OverridePath, """{"game":{"gameplaySettings":{"bossSettings":{"firstBossFightLevel":8}}}}""");
        _sdk.PollSettingsOverride();
        // Recording starts after the good override has been polled, so the warning looked for
        // belongs to the bad one.
        using var log = new LogRecorder(OverridePath);
        File.WriteAllText(OverridePath, content + new string(' ', 3));
        Assert.False(_sdk.PollSettingsOverride(), what);
        D.ProccessGameSettings();
        Assert.Equal(8, D.firstBossFightLevel);
        Assert.Contains(log.Lines, l => l.StartsWith("[WARN]") && l.Contains(OverridePath));
    }

    /// <summary>
    /// A second SDK over the same preferences must find the stored identifier instead of making a
    /// new one.
    /// </summary>
    [Fact]
    public void The_player_identifier_is_made_once_and_kept()
    {
        var id = _sdk.PlayerId;
        Assert.False(string.IsNullOrEmpty(id));
        Assert.Equal(id, new LocalPublisherSdk(_fx.Preferences).PlayerId);
    }

    private static LevelModifiers Modifier(int cap) => new() { toXLevel = cap, enemiesHpModifier = 1f, numberOfEnemiesMod = 1f };

    private static CosmeticList Cosmetic(string name, int method, string ball, int cost = 0) =>
        new() { cosmeticName = name, unlockMethod = method, associatedBallName = ball, coinCost = cost };

    private sealed class TestButton(int skinIndex) : ISkinShopButton
    {
        public int SkinIndex { get; } = skinIndex;
        /// <summary>
        /// Starts at -1, which no cosmetic in the test uses as a cost, so a written price can be
        /// told from an untouched one.
        /// </summary>
        public int NeedMoneyToUnlock { get; set; } = -1;
        public bool IsUnlockableWithCondition { get; set; }
        public bool IsUnlockableWithMoney { get; set; }
        public bool IsUnlockableWithAds { get; set; }
    }
}
