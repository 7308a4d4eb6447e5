/*
 * Feeds broken and extreme settings override files to the game and checks that the game record
 * stays finite and playable. SettingsTreeTests writes a file, has the publisher load it and
 * applies it to GameData, then compares a Snapshot taken before with one taken after and searches
 * the record for NaN and infinities. SettingsFuzz supplies seeded random files for the same path.
 * SettingsTreeInPlayTests puts one hostile file through whole game sessions, found at start or
 * picked up by polling, and reuses the search for non-finite numbers.
 */
using System.Reflection;
using System.Text;
using System.Text.Json.Nodes;
using Swingback.Game.Content.Settings;
using Swingback.Game.Data;
using Swingback.Game.Data.Settings;
using Swingback.Game.Sdk;
using Swingback.Tests.Game.Data;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Reliability;

/// <summary>
/// Hostile settings override files, read at start and again mid-play: nothing in them may stop the
/// game or put a number that is not a number into the game record. A refused value leaves the
/// setting as it was.
/// </summary>
public sealed class SettingsTreeTests : IDisposable
{
    private readonly GameDataFixture _fx = new();
    private readonly LocalPublisherSdk _sdk;
    private readonly ProjectGameSettingsInterface _local = new(LocalGameSettings.Create());

    public SettingsTreeTests()
    {
        // The override file has not been written yet, so the record starts from the shipped
        // settings and these are the baseline for the tests. The publisher must be assigned before
        // ProccessGameSettings, which brings its settings into the record.
        _sdk = new LocalPublisherSdk(_fx.Preferences, OverridePath);
        ProjectServerInterface.RegisterServerObjects(_sdk);
        _sdk.SetLocalGameSettings(_local);
        D.publisherSdk = _sdk;
        D.Init(_fx.Pellam);
        D.ProccessGameSettings();
    }

    private GameData D => _fx.Data;
    private string OverridePath => Path.Combine(_fx.Folder, "hostile-settings.json");

    public void Dispose() => _fx.Dispose();

    // The file is read afresh (as at start) and the tree applied.
    private void Apply(byte[] file)
    {
        File.WriteAllBytes(OverridePath, file);
        // Handing over the same local settings again is what makes the publisher read the override
        // file; without this call ProccessGameSettings would not see the new bytes.
        _sdk.SetLocalGameSettings(_local);
        D.ProccessGameSettings();
    }

    /// <summary>
    /// Encoding a string made of ordinary text yields valid UTF-8, so tests that need invalid bytes
    /// use the other overload.
    /// </summary>
    private void Apply(string json) => Apply(Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Wraps a settings tree in the outer object, so {"a":1} becomes {"game":{"a":1}}.
    /// </summary>
    private static string Game(string inner) => "{\"game\":" + inner + "}";

    /// <summary>
    /// Columns are a description, the file text and a piece of text that some warning must contain.
    /// An empty third column means the row demands no warning, only an unchanged record.
    /// </summary>
    public static TheoryData<string, string, string> HarmlessFiles => new()
    {
        { "a null skin entry", Game("""{"cosmeticSettings":{"cosmeticList":[null]}}"""), "cosmeticList" },
        { "a null awarded skin", Game("""{"rewardAdSettings":{"progressUnlockCosmetic":{"cosmeticsAwarded":[null]}}}"""), "cosmeticsAwarded" },
        { "a null level modifier", Game("""{"gameplaySettings":{"levelSettings":{"levelModifiers":[null]}}}"""), "levelModifiers" },
        { "a skin without a name or a ball", Game("""{"cosmeticSettings":{"cosmeticList":[{"associatedBallName":null,"cosmeticName":null}]}}"""), "cosmeticName" },
        { "a null power-up", Game("""{"rewardAdSettings":{"powerUpAd":{"powerUpArray":[null,"bigbat"]}}}"""), "null entry of powerUpArray" },
        { "the tree twice", """{"game":{},"game":{}}""", "not applied" },
        { "a key twice inside the tree", Game("""{"gameplaySettings":{},"gameplaySettings":{}}"""), "not applied" },
        { "a bat a thousand million million million times its size", Game("""{"gameplaySettings":{"playerSettings":{"batSizeModifier":1e30}}}"""), "batSizeModifier" },
        { "a negative count of enemies for a zone", Game("""{"gameplaySettings":{"levelSettings":{"levelModifiers":[{"toXLevel":100,"enemiesPerZoneOverriden":[-1]}]}}}"""), "refused" },
        { "a forward speed beyond reason", Game("""{"gameplaySettings":{"playerSettings":{"forwardSpeed":1e30}}}"""), "forwardSpeed" },
        { "a backward speed beyond reason", Game("""{"gameplaySettings":{"playerSettings":{"forwardSpeed":-1e30}}}"""), "forwardSpeed" },
        { "a number too big for a float", Game("""{"gameplaySettings":{"levelSettings":{"defaultValues":{"fireRateMin":1e400}}}}"""), "fireRateMin" },
        { "no lives at all", Game("""{"gameplaySettings":{"playerSettings":{"hitsForDeath":0}}}"""), "hitsForDeath" },
        { "a boss fight every zero levels", Game("""{"gameplaySettings":{"bossSettings":{"bossFightEveryXLevel":0}}}"""), "bossFightEveryXLevel" },
        { "a fever bar of no balls", Game("""{"gameplaySettings":{"feverSettings":{"ballsPercentRequired":0}}}"""), "ballsPercentRequired" },
        { "a modifier factor too big for a float", Game("""{"gameplaySettings":{"levelSettings":{"levelModifiers":[{"toXLevel":9,"enemiesHpModifier":1e39}]}}}"""), "refused" },
        { "a negative price", Game("""{"cosmeticSettings":{"cosmeticList":[{"cosmeticName":"player_1","unlockMethod":2,"coinCost":-5}]}}"""), "" },
        { "a null sky colour", Game("""{"gameplaySettings":{"feverSettings":{"feverSkyColor":null}}}"""), "" },
        { "a number where an object goes", Game("""{"gameplaySettings":5}"""), "not applied" },
        { "text where a number goes", Game("""{"gameplaySettings":{"playerSettings":{"hitsForDeath":"three"}}}"""), "not applied" },
        { "a fraction where a whole number goes", Game("""{"gameplaySettings":{"playerSettings":{"hitsForDeath":2.5}}}"""), "not applied" },
        { "a tree that is null", """{"game":null}""", "" },
        { "a tree that is a number", """{"game":7}""", "" },
        { "an array instead of an object", "[1,2,3]", "not applied" },
        { "the word null", "null", "not applied" },
        { "an empty file", "", "" },
        { "a file cut short", Game("""{"gameplaySettings":{"playerSettings":{"batSizeModifier":"""), "not applied" },
        { "objects nested past any depth", Game(string.Concat(Enumerable.Repeat("{\"a\":", 5000)) + "1" + new string('}', 5000)), "not applied" },
    };

    [Theory]
    [MemberData(nameof(HarmlessFiles))]
    public void A_hostile_file_changes_nothing_it_should_not_and_says_why(string what, string json, string warning)
    {
        var before = Snapshot(D);
        using var log = new LogRecorder();

        Apply(json);

        Assert.Equal(before, Snapshot(D));
        // Looks at the float and double fields too that Snapshot does not list.
        Assert.Empty(NonFiniteMembers(D));
        if (warning.Length > 0) Assert.True(log.Warnings(warning).Length > 0, $"{what}: no warning naming '{warning}'");
    }

    [Fact]
    public void Invalid_text_encoding_is_refused_whole()
    {
        var before = Snapshot(D);
        using var log = new LogRecorder();
        // In a member the game never reads, so only a check of the whole text can catch it.
        var bytes = Encoding.UTF8.GetBytes(Game("""{"gameplaySettings":{"playerSettings":{"hitsForDeath":7}},"x":"__"}"""));
        // The first underscore in the text is the one inside the value of "x". The bytes 0xFF and
        // 0xFE never occur in UTF-8, and overwriting two bytes in place keeps the JSON punctuation
        // intact, so the encoding is the only thing wrong.
        var at = Array.IndexOf(bytes, (byte)'_');
        bytes[at] = 0xFF;
        bytes[at + 1] = 0xFE;

        Apply(bytes);

        // The file also carries a valid hitsForDeath of 7. An unchanged snapshot shows that it was
        // not taken from a file refused as a whole.
        Assert.Equal(before, Snapshot(D));
        Assert.NotEmpty(log.Warnings("not applied"));
    }

    [Fact]
    public void Good_values_beside_refused_ones_are_taken()
    {
        using var log = new LogRecorder();
        Apply(Game("""{"gameplaySettings":{"playerSettings":{"batSizeModifier":1e30,"hitsForDeath":5,"forwardSpeed":-1e30,"movementSpeed":2},"levelSettings":{"levelModifiers":[null,{"toXLevel":30,"enemiesPerZoneOverriden":[-1]},{"toXLevel":20,"enemiesHpModifier":1.5,"enemiesPerZoneOverriden":[1,2,3]}]}}}"""));

        // batSizeModifier and forwardSpeed are refused and stay at 1, while hitsForDeath 5 and
        // movementSpeed 2 beside them arrive as boyBasicLifes and bridgeSideSpeedModifier.
        Assert.Equal((1f, 5f, 1f, 2f), (D.batSizeModifier, D.boyBasicLifes, D.boyMoveSpeedModifier, D.bridgeSideSpeedModifier));
        // Of three modifiers, the null and the one with -1 enemies are dropped whole, and only the
        // entry for level 20 remains.
        var added = Assert.Single(D.levelModifiers);
        Assert.Equal((20, 1.5f), (added.levelCap, added.enemiesHPMod));
        Assert.Equal(new[] { 1, 2, 3 }, added.enemiesPerZoneOverriden);
        Assert.Single(log.Warnings("batSizeModifier = 1E+30 refused"));
        Assert.Single(log.Warnings("forwardSpeed = -1E+30 refused"));
    }

    /// <summary>
    /// Guards against limits that are too strict by one step: 1 must pass for hitsForDeath,
    /// bossFightEveryXLevel and ballsPercentRequired, whereas HarmlessFiles expects 0 to be refused
    /// for the same three.
    /// </summary>
    [Fact]
    public void Values_at_the_ends_of_their_ranges_are_taken()
    {
        using var log = new LogRecorder();
        Apply(Game("""{"gameplaySettings":{"playerSettings":{"batSizeModifier":10,"hitsForDeath":1},"bossSettings":{"bossFightEveryXLevel":1},"feverSettings":{"ballsPercentRequired":1}}}"""));

        Assert.Equal((10f, 1f, 1, 1f), (D.batSizeModifier, D.boyBasicLifes, D.bossFightEveryXLevel, D.feverNeedBallsPercent));
        Assert.Empty(log.Warnings("refused"));
    }

    // ------------------------------------------------------------ fuzz

    /// <summary>Fuzzed files per run; SWINGBACK_FUZZ_FILES asks for more (see the README).</summary>
    private static int FuzzFiles => int.TryParse(Environment.GetEnvironmentVariable("SWINGBACK_FUZZ_FILES"), out var n) && n > 0 ? n : 1000;

    [Fact]
    public void A_thousand_fuzzed_files_never_stop_the_game_nor_leave_a_number_that_is_not_one()
    {
        // With a fixed seed, file i is the same on each run, and asking for more files only
        // extends the sequence. All files go into one game record, so a failure may depend on the
        // files applied before it.
        var fuzz = new SettingsFuzz(seed: 20261225);
        for (var i = 0; i < FuzzFiles; i++)
        {
            var file = fuzz.Next();
            var ex = Record.Exception(() => Apply(file));
            // The message shows at most 300 characters, and Min keeps the slice in range for files
            // cut short. Byte length can stand for character length because the JSON writer
            // escapes non-ASCII text and a stray 0xFF decodes to a single replacement character.
            Assert.True(ex is null, $"file {i} ({Encoding.UTF8.GetString(file)[..Math.Min(300, file.Length)]}): {ex}");
            var bad = NonFiniteMembers(D);
            Assert.True(bad.Count == 0, $"file {i}: {string.Join(", ", bad)}");
        }
    }

    /// <summary>
    /// The game-record members a bad settings file could reach, as values to compare; the power-up
    /// queue is left out, since every application appends the shipped queue again.
    /// </summary>
    private static string Snapshot(GameData d) => string.Join("|",
        d.rateCap1, d.rateCap2, d.baseEnemiesHP, d.numberOfEnemies, d.batSizeModifier, d.boyMoveSpeedModifier, d.boyBasicLifes,
        d.bossFightEveryXLevel, d.feverNeedBallsPercent, d.feverSkyColor, d.levelModifiers.Count, d.FreeSkinsForAd.Count, string.Join(",", d.environmentsOrder), d.lastChanceTimer, d.sequentialShotSpawnTimer);

    /// <summary>Every float or double field of the record (and of its progress record) that holds NaN or an infinity.</summary>
    internal static List<string> NonFiniteMembers(GameData d)
    {
        var bad = new List<string>();
        // Collect does not descend into nested objects, so the progress record and each level
        // modifier are passed to it separately. A new nested record with floats needs its own call
        // here.
        Collect(d, "GameData", bad);
        Collect(d.userData, "UserData", bad);
        foreach (var (modifier, i) in d.levelModifiers.Select((m, i) => (m, i))) Collect(modifier, $"levelModifiers[{i}]", bad);
        return bad;
    }

    private static void Collect(object record, string owner, List<string> bad)
    {
        // NonPublic brings in private fields and the backing fields of auto-properties, so values
        // behind properties are checked as well.
        foreach (var field in record.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            switch (field.GetValue(record))
            {
                // The two labels share one body, where neither f nor g is certain to be assigned,
                // so the message reads the field again. A null field matches no case and is passed
                // over.
                case float f when !float.IsFinite(f):
                case double g when !double.IsFinite(g):
                    bad.Add($"{owner}.{field.Name} = {field.GetValue(record)}");
                    break;
                // Covers float arrays and lists, and adds one line for the collection however many
                // entries are bad.
                case IEnumerable<float> floats when floats.Any(x => !float.IsFinite(x)):
                    bad.Add($"{owner}.{field.Name} holds a non-finite entry");
                    break;
            }
        }
    }
}

/// <summary>Applied to the real game mid-play and at start: the level built afterwards plays.</summary>
public sealed class SettingsTreeInPlayTests
{
    /// <summary>
    /// Mixes values to refuse with a usable one: the skin name "player_2" stands beside a null, and
    /// the bat size, forward speed, hits and fire rate are all out of range.
    /// </summary>
    private static string Hostile => """
        {"game":{"cosmeticSettings":{"cosmeticList":[null,{"cosmeticName":"player_1","associatedBallName":null,"unlockMethod":2,"coinCost":30}]},
         "rewardAdSettings":{"progressUnlockCosmetic":{"cosmeticsAwarded":[null,"player_2"]}},
         "gameplaySettings":{"playerSettings":{"batSizeModifier":1e30,"forwardSpeed":-1e30,"hitsForDeath":0},
           "levelSettings":{"levelModifiers":[null,{"toXLevel":100,"enemiesPerZoneOverriden":[-1]}],"defaultValues":{"fireRateMin":1e400}}}}}
        """;

    [Fact]
    public void Read_again_mid_play_the_file_comes_in_at_the_next_main_screen_and_the_next_level_plays()
    {
        using var f = new SessionFixture();
        f.Core.PlayButton();
        f.Tick(1f);
        File.WriteAllText(Path.Combine(f.Game.Folder, "game_settings.json"), Hostile);
        // Polling only loads the file and raises settingsUpdated; the level in progress goes on
        // with its old settings until the game is reset.
        Assert.True(f.Publisher.PollSettingsOverride());
        Assert.True(f.Data.settingsUpdated);

        // Returning to the main screen applies the waiting settings and clears the flag. Play must
        // start again after this for the new level to be built from them.
        f.Core.ResetGame(false, true, false);
        Assert.False(f.Data.settingsUpdated);
        f.Core.PlayButton();
        f.Tick(3f);

        // The file asked for 1e30, -1e30 and 0; the settings keep 1, 1 and 3.
        Assert.Equal((1f, 1f, 3f), (f.Data.batSizeModifier, f.Data.boyMoveSpeedModifier, f.Data.boyBasicLifes));
        Assert.Empty(SettingsTreeTests.NonFiniteMembers(f.Data));
        Assert.True(f.Data.boyIsPlaying);
    }

    [Fact]
    public void Found_at_start_the_file_lets_the_game_start_and_play()
    {
        // The file is written through beforeBuild, so it already lies in the folder when the scene
        // is built and needs no polling.
        using var f = new GameSceneFixture(beforeBuild: folder => File.WriteAllText(Path.Combine(folder, "game_settings.json"), Hostile));
        f.Core.PlayButton();
        // 180 steps of a sixtieth of a second make three seconds of play.
        for (var i = 0; i < 180; i++) f.Scene.Tick(1f / 60f);

        Assert.Equal(1f, f.Data.batSizeModifier);
        // "player_2" names the second skin: the null beside it is skipped, the name taken.
        Assert.Contains(1, f.Data.FreeSkinsForAd);
        Assert.Empty(SettingsTreeTests.NonFiniteMembers(f.Data));
        Assert.True(f.Data.boyIsPlaying);
    }
}

/// <summary>
/// Seeded hostile settings files: the shipped tree with a few values swapped for nulls, extremes,
/// wrong types and empty arrays, and now and then the text itself broken (cut short, a key
/// twice, bytes that are not text).
/// </summary>
internal sealed class SettingsFuzz
{
    /// <summary>
    /// Marks where a number beyond double must go. A JsonNode cannot hold 1e400, so Next swaps the
    /// quoted marker for the bare number once the tree is text.
    /// </summary>
    private const string TooBig = "__too_big__";
    private readonly Random _random;
    /// <summary>
    /// Serves as the template: Next changes a deep clone, so swaps do not pile up from file to
    /// file.
    /// </summary>
    private readonly JsonObject _shipped;

    public SettingsFuzz(int seed)
    {
        _random = new Random(seed);
        var tree = LocalGameSettings.Create().gameSettings;
        _shipped = new JsonObject { ["game"] = System.Text.Json.JsonSerializer.SerializeToNode(tree, GameDataJsonContext.Default.ProjectGameSettings) };
    }

    /// <summary>
    /// Factories, not ready nodes, because a JsonNode can have only one parent and the same value
    /// may be placed several times. 3.4e38 lies just below the largest float, and 1e-40 below the
    /// smallest normal one.
    /// </summary>
    private static readonly Func<JsonNode?>[] Values =
    {
        () => null, () => 0, () => -1, () => int.MaxValue, () => int.MinValue, () => 1e30, () => -1e30, () => 3.4e38,
        () => 1e-40, () => TooBig, () => "", () => "player_1", () => "FF0000", () => true, () => new JsonArray(),
        () => new JsonArray(null, null), () => new JsonArray(-1, 0, 1_000_000), () => new JsonObject(),
        () => new JsonArray(new JsonObject { ["toXLevel"] = -5, ["enemiesPerZoneOverriden"] = new JsonArray(-1) }),
        () => new JsonArray(new JsonObject { ["cosmeticName"] = null, ["associatedBallName"] = null }),
    };

    /// <summary>
    /// Each file depends on the number and order of draws from _random, so adding or moving a draw
    /// changes the files that follow for the same seed.
    /// </summary>
    public byte[] Next()
    {
        var tree = (JsonObject)_shipped.DeepClone();
        var places = new List<(JsonNode Parent, string? Key, int Index)>();
        // Collection starts below "game", so that object itself is never swapped; the
        // duplicate-key case further down relies on it being there.
        Places(tree["game"]!, places);
        // The upper bound is exclusive, so one to five swaps are made.
        for (var k = _random.Next(1, 6); k > 0; k--)
        {
            // The list is not rebuilt after a swap, so a later pick may fall inside a subtree
            // already replaced. That swap changes a detached node and does not show in the file.
            var (parent, key, index) = places[_random.Next(places.Count)];
            var value = Values[_random.Next(Values.Length)]();
            if (parent is JsonObject o && key is not null) o[key] = value;
            else if (parent is JsonArray a && index < a.Count) a[index] = value;
        }
        var text = tree.ToJsonString().Replace("\"" + TooBig + "\"", "1e400");
        var bytes = Encoding.UTF8.GetBytes(text);
        // Seven files in ten stay well-formed text. Case 0 keeps at least one byte and never the
        // whole file. Case 1 finds the second brace, which opens the "game" object, and inserts a
        // second cosmeticSettings key there. Case 2 spoils one byte.
        return _random.Next(10) switch
        {
            0 => bytes[..Math.Max(1, _random.Next(bytes.Length))],
            1 => Encoding.UTF8.GetBytes(text.Insert(text.IndexOf('{', 1) + 1, "\"cosmeticSettings\":{},")),
            2 => Corrupted(bytes),
            _ => bytes,
        };
    }

    private byte[] Corrupted(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        // 0xFF is invalid in UTF-8 wherever it lands, so any position will do.
        copy[_random.Next(copy.Length)] = 0xFF;
        return copy;
    }

    /// <summary>
    /// Lists each slot whose value can be swapped, parents before children. Object slots carry a
    /// key and index -1, array slots a null key and an index. {"a":[1,null]} gives three: "a",
    /// element 0 and element 1. Plain values match neither branch and end the recursion.
    /// </summary>
    private static void Places(JsonNode node, List<(JsonNode, string?, int)> places)
    {
        if (node is JsonObject o)
        {
            foreach (var (key, child) in o)
            {
                // Added before the null check, so a slot that is null in the shipped tree can be
                // filled too.
                places.Add((o, key, -1));
                if (child is not null) Places(child, places);
            }
        }
        else if (node is JsonArray a)
        {
            for (var i = 0; i < a.Count; i++)
            {
                places.Add((a, null, i));
                if (a[i] is { } child) Places(child, places);
            }
        }
    }
}
