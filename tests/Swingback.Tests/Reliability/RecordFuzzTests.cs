/*
 * Damages a rich stored record at random, 2000 times over, and loads each result through the same
 * ReadRecord call. For every record it notes which members were changed, so it can demand that
 * untouched members equal a reference load and that valid replacements come back as stored. Some
 * records are also torn at byte level, and for those just the general ranges are checked. A sample
 * goes through a full start, save and second start on disk.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Swingback.Game.Data;
using Swingback.Tests.Game.Data;

namespace Swingback.Tests.Reliability;

/// <summary>Generated damage to a stored record: no load may crash, and no sound member may be lost.</summary>
public sealed class RecordFuzzTests
{
    private const int Records = 2000;
    // Every so many records also go through a whole start on disk, the save after it included.
    private const int OnDiskEvery = 100;

    /// <summary>
    /// Raw JSON texts: values at and just past both ends of the int range, numbers too large for a
    /// double (1e400) or a float (1e39), and wrong types.
    /// </summary>
    private static readonly string[] Odd =
    {
        "null", "true", "false", "\"\"", "\"12\"", "0", "-1", "1", "7", "2147483647", "-2147483648", "2147483648", "-2147483649",
        "1e400", "-1e400", "1e39", "0.5", "-0.0", "1.5", "12.0", "[]", "[true,null,1]", "[1,\"x\",-5,99999,3]", "{}", "{\"a\":1}",
    };

    /// <summary>
    /// The lowest valid value of these int members. It serves twice: as a floor for every loaded
    /// record, and as the bound from which a stored whole number must come back unchanged.
    /// </summary>
    private static readonly Dictionary<string, int> Least = new()
    {
        ["level"] = 1, ["counterHitOnBoardingStage"] = 1, ["session"] = 0, ["bestScore"] = 0, ["money"] = 0, ["lastBonusLevelWasAt"] = 0,
        ["bridgesWithoutPowerUp"] = 0, ["nextPowerUpIndex"] = 0, ["lastCompletedDragonLevel"] = 0, ["daysPlayedInARow"] = 0,
        ["perfectsMaxInARow"] = 0, ["ballsHitted"] = 0, ["diedTimes"] = 0, ["usedContinueTimes"] = 0, ["gamesPlayed"] = 0,
    };

    [Fact]
    public void Damaged_records_never_crash_a_load_and_keep_every_sound_member()
    {
        // A fixed seed, so record n is the same in each run and a failure can be repeated.
        var rng = new Random(20261225);
        var baseRecord = StoredRecords.Rich();
        // A short flag list keeps each record small; the load brings it to full size.
        baseRecord["skinsLockState"] = new JsonArray(true, true, false, true, false, true, false, false);
        // The reference is itself a loaded record, because a load may normalise values such as the
        // short flag list above.
        var reference = Read(Encoding.UTF8.GetBytes(baseRecord.ToJsonString()), out _)!;

        for (var n = 0; n < Records; n++)
        {
            var record = baseRecord.DeepClone().AsObject();
            var changed = new Dictionary<string, string?>();
            foreach (var name in StoredRecords.MemberNames)
            {
                // About three members in ten are changed in each record.
                if (rng.NextDouble() > 0.3) continue;
                // Null removes the member. The others are a whole number, a fraction from -2 up to
                // 2, or one of the odd texts, formatted without regard to the machine's culture so
                // that they parse as JSON.
                var raw = rng.Next(4) switch
                {
                    0 => null,
                    1 => rng.Next(-1000, 100000).ToString(CultureInfo.InvariantCulture),
                    2 => (rng.NextDouble() * 4 - 2).ToString("R", CultureInfo.InvariantCulture),
                    _ => Odd[rng.Next(Odd.Length)],
                };
                // A removed member is noted with null, which keeps it apart from one that was not
                // touched.
                changed[name] = raw;
                if (raw is null) record.Remove(name);
                else record[name] = JsonNode.Parse(raw);
            }
            var bytes = Encoding.UTF8.GetBytes(record.ToJsonString());
            var torn = rng.NextDouble() < 0.1;
            if (torn)
            {
                // Half of the torn records are cut short, possibly to nothing; the other half have
                // one byte overwritten, which may happen to leave them readable.
                if (rng.Next(2) == 0) bytes = bytes[..rng.Next(bytes.Length)];
                else bytes[rng.Next(bytes.Length)] = (byte)rng.Next(256);
            }
            var what = $"record {n}: {Encoding.UTF8.GetString(bytes)}";

            var loaded = Read(bytes, out var problems);

            if (loaded is null)
            {
                Assert.True(torn, $"{what}: a whole JSON object was refused ({string.Join("; ", problems)})");
                continue;
            }
            AssertSound(loaded, what);
            // After a tear there is no telling which members were hit, so comparing them one by
            // one would prove nothing.
            if (torn) continue;
            foreach (var member in GameDataJsonContext.Default.UserData.Properties)
            {
                var got = member.Get!(loaded);
                // Untouched members must equal the reference. A replaced level of 7 must load as
                // 7, while -1 is below its floor and is left to AssertSound. Texts such as 12.0 or
                // 2147483648 do not parse as an int and are skipped here.
                if (!changed.TryGetValue(member.Name, out var raw)) Assert.True(Same(member.Get!(reference), got), $"{what}: untouched '{member.Name}' changed");
                else if (raw is not null && Least.TryGetValue(member.Name, out var least) && int.TryParse(raw, out var whole) && whole >= least)
                    Assert.True(whole.Equals(got), $"{what}: sound '{member.Name}' {raw} became {got}");
            }
            Assert.True(problems.Count == 0 || changed.Count > 0, $"{what}: a sound record reported {string.Join("; ", problems)}");

            // Picks n = 0, 100, 200 up to 1900, which makes 20 starts.
            if (n % OnDiskEvery == 0) StartOnDisk(bytes, what);
        }
    }

    private static UserData? Read(byte[] bytes, out List<string> problems)
    {
        problems = new List<string>();
        return SettingsUtils.ReadRecord(bytes, GameDataJsonContext.Default.UserData, problems);
    }

    /// <summary>
    /// The ranges a loaded record must keep whatever was stored. Members with an upper bound too
    /// are checked one by one, since Least holds lower bounds alone.
    /// </summary>
    private static void AssertSound(UserData r, string what)
    {
        foreach (var (name, least) in Least)
            Assert.True((int)GameDataJsonContext.Default.UserData.Properties.First(p => p.Name == name).Get!(r)! >= least, $"{what}: {name}");
        Assert.True(r.skinIndex is >= 0 and < UserData.SkinSlotCount, what);
        Assert.True(float.IsFinite(r.currentSkinForAdProgress) && r.currentSkinForAdProgress is >= 0f and <= 1f, what);
        Assert.True(r.lastPlayingDate is >= 0 and <= UserData.LastDayOfYear, what);
        Assert.Equal(UserData.SkinSlotCount, r.skinsLockState.Length);
        Assert.All(r.freeSkinsForAd, i => Assert.InRange(i, 0, UserData.SkinSlotCount - 1));
    }

    private static void StartOnDisk(byte[] bytes, string what)
    {
        using var fx = new GameDataFixture();
        // The helper takes text, so it just puts a file in place; the raw bytes, which may not be
        // valid UTF-8, then replace its content.
        fx.WriteUserDataFile("");
        File.WriteAllBytes(fx.UserDataPath, bytes);
        fx.Data.WithPlayers(fx.Scene).Init(fx.Pellam);
        Assert.NotNull(fx.Data.CurrentPlayer);
        // The next start reads back what this one wrote; only skin 0 may come unlocked, when an old layout was rewritten.
        var next = fx.NextRun().WithPlayers(fx.Scene);
        next.Init(fx.NextStart());
        var first = StoredRecords.Members(fx.Data.userData);
        var second = StoredRecords.Members(next.userData);
        foreach (var name in StoredRecords.MemberNames.Where(n => n != "skinsLockState")) Assert.True(first[name] == second[name], $"{what}: '{name}' did not survive the save");
    }

    /// <summary>
    /// Arrays and lists compare by reference in Equals, so sequences are compared element by
    /// element. A null against a list falls through to Equals and counts as different.
    /// </summary>
    private static bool Same(object? a, object? b) =>
        a is IEnumerable x && b is IEnumerable y ? x.Cast<object>().SequenceEqual(y.Cast<object>()) : Equals(a, b);
}
