using System.Text.Json;
using System.Text.Json.Nodes;
using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.Services;
using Swingback.Tests.Game.Data;

namespace Swingback.Tests.Reliability;

/// <summary>A long-played progress record, its stored text, and ways to compare what a load made of it.</summary>
internal static class StoredRecords
{
    public const int Players = 8;

    public static readonly string[] MemberNames = GameDataJsonContext.Default.UserData.Properties.Select(p => p.Name).ToArray();

    /// <summary>Level 40, 5000 coins, skins 0-3 and 5 unlocked, skin 3 chosen, tutorial done, and every counter set.</summary>
    public static JsonObject Rich(int? version = 8)
    {
        var flags = new bool[UserData.SkinSlotCount];
        foreach (var i in new[] { 0, 1, 2, 3, 5 }) flags[i] = true;
        var record = new JsonObject
        {
            ["dataVersion"] = version, ["level"] = 40, ["session"] = 57, ["bestScore"] = 880, ["money"] = 5000, ["sound"] = false,
            ["vibration"] = false, ["onBoardingPassed"] = true, ["firstSpaceLevelShown"] = true, ["lastBonusLevelWasAt"] = 36,
            ["bridgesWithoutPowerUp"] = 2, ["nextPowerUpIndex"] = 5, ["skinIndex"] = 3, ["skinsLockState"] = new JsonArray(flags.Select(f => (JsonNode?)f).ToArray()),
            ["freeSkinsForAd"] = new JsonArray(4, 6), ["currentSkinForAdProgress"] = 0.4f, ["lastCompletedDragonLevel"] = 30,
            ["lastPlayingDate"] = 120, ["daysPlayedInARow"] = 3, ["perfectsMaxInARow"] = 14, ["ballsHitted"] = 700, ["diedTimes"] = 31,
            ["usedContinueTimes"] = 2, ["gamesPlayed"] = 66, ["counterHitOnBoardingStage"] = 4,
        };
        if (version is null) record.Remove("dataVersion");
        return record;
    }

    /// <summary>Each member as comparable text; the skin flags as the list of unlocked indices.</summary>
    public static Dictionary<string, string> Members(UserData record)
    {
        var node = JsonSerializer.SerializeToNode(record, GameDataJsonContext.Default.UserData)!.AsObject();
        var members = MemberNames.ToDictionary(n => n, n => node[n]!.ToJsonString());
        members["skinsLockState"] = Unlocked(record);
        return members;
    }

    public static string Unlocked(UserData record) =>
        string.Join(",", record.skinsLockState.Select((f, i) => (f, i)).Where(p => p.f).Select(p => p.i));

    /// <summary>The game record of a scene with this game's eight batters.</summary>
    public static GameData WithPlayers(this GameData data, Scene scene)
    {
        data.inGamePlayers = Enumerable.Range(0, Players).Select(i => scene.CreateTemplate($"Player {i}", _ => { })).ToArray();
        return data;
    }

    /// <summary>A new service layer on the same folder, as the next start of the game builds it.</summary>
    public static PellamImp NextStart(this GameDataFixture fx) =>
        new(new StudioServiceHost(fx.Folder, fx.Preferences, fx.Social, () => fx.Now));

    /// <summary>What the game holds after a clean start on this stored text.</summary>
    public static Dictionary<string, string> LoadedFrom(string text) => StartedFrom(text, starts: 1);

    /// <summary>
    /// What the game holds at the start after that: a record of an old layout settles there (skin 0,
    /// for one, is unlocked only once the record carries the layout that has skins).
    /// </summary>
    public static Dictionary<string, string> SettledFrom(string text) => StartedFrom(text, starts: 2);

    private static Dictionary<string, string> StartedFrom(string text, int starts)
    {
        using var fx = new GameDataFixture();
        fx.WriteUserDataFile(text);
        var data = fx.Data;
        data.WithPlayers(fx.Scene).Init(fx.Pellam);
        for (var i = 1; i < starts; i++)
        {
            data = fx.NextRun().WithPlayers(fx.Scene);
            data.Init(fx.NextStart());
        }
        return Members(data.userData);
    }

    public static string[] FilesBeside(GameDataFixture fx, string pattern) =>
        Directory.GetFileSystemEntries(Path.GetDirectoryName(fx.UserDataPath)!, pattern);
}
