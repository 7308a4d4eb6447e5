/*
 * Guards the game's text tables and the lookup built on them. One group of tests compares tables
 * and source code: keys named by hand, keys found by scanning the game's C# files, and
 * translations held against English. Another group runs LocalLocalization itself, covering
 * language choice, fallback to English, and what is shown and logged when a key or format is bad.
 * The last test checks that interface labels take their text from the SDK attached to their scene.
 * The source scan needs the repository on disk above the test output, which RepositoryRoot looks
 * for.
 */
using System.Text.RegularExpressions;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Sdk;
using Swingback.Tests.Game.Data;

namespace Swingback.Tests.Game.Sdk;

public class LocalizationTests
{
    /// <summary>Keys the game's screens and flow name outright, whatever code ends up passing them.</summary>
    public static TheoryData<string> NamedKeys => new()
    {
        "LevelNum", "Locked", "Miss", "SpeedUp", "Fever", "GameUI.Loading", "PopupNoConnection.NoAdToShow",
        "Feedback.EmailRecipient", "Feedback.EmailSubject", "Generic.GameName", "SettingsScreen.EmailBody", "Condition ",
        InfoPopup.DefaultTextKey, InfoPopup.CloseButtonKey, LocalPublisherSdk.RatingPromptTextKey, LocalPublisherSdk.RatingPromptButtonKey,
    };

    /// <summary>
    /// Keys are looked up exactly as listed, so the trailing space in "Condition " is part of that
    /// key.
    /// </summary>
    [Theory]
    [MemberData(nameof(NamedKeys))]
    public void Every_named_key_has_English_text(string key)
    {
        Assert.True(LocalizationTables.English.TryGetValue(key, out var text), $"no English text for '{key}'");
        Assert.False(string.IsNullOrWhiteSpace(text));
    }

    [Fact]
    public void Every_key_literal_in_the_game_code_has_English_text()
    {
        var source = Path.Combine(RepositoryRoot(), "src", "Swingback.Game");
        // Group 1 captures the text between the quotes, letting escaped characters such as \" pass
        // without ending the literal. At least one character is required.
        var literal = new Regex("""(?:GetLocalizedString|GetLocalizedFormat|LocalizationKey\s*=)\s*\(?\s*"((?:[^"\\]|\\.)+)"\s*""");
        // Any call written with a literal that the pattern cannot read is reported too.
        var plainCall = new Regex("""(?:GetLocalizedString|GetLocalizedFormat)\(\s*"|LocalizationKey\s*=\s*"(?!")""");
        var missing = new List<string>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj can hold generated C# files, which are not the game's own
            // source.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            var code = File.ReadAllText(file);
            var read = 0;
            foreach (Match m in literal.Matches(code))
            {
                read++;
                // The file holds the key as written in source, so escapes are turned into real
                // characters before the lookup.
                var key = Regex.Unescape(m.Groups[1].Value);
                if (!LocalizationTables.English.ContainsKey(key)) missing.Add($"{Path.GetFileName(file)}: {key}");
            }
            // Both patterns should find the same number of literals. A call with "" matches only
            // the plain pattern, so its file is reported, while assigning "" to LocalizationKey is
            // exempt through the lookahead.
            if (plainCall.Matches(code).Count != read) missing.Add($"{Path.GetFileName(file)}: a key literal the scan cannot read");
        }
        // Problems are gathered over the whole tree first, so one failing run lists them together.
        Assert.Empty(missing);
    }

    [Fact]
    public void Other_languages_only_translate_English_keys_and_keep_their_places()
    {
        // Captures only the number of a placeholder, so {0} and {0:N0} count as the same place.
        var places = new Regex(@"\{(\d+)[^}]*\}");
        foreach (var language in LocalizationTables.Languages)
        {
            var table = LocalizationTables.ForLanguage(language)!;
            Assert.NotEmpty(table);
            foreach (var (key, text) in table)
            {
                Assert.True(LocalizationTables.English.TryGetValue(key, out var english), $"{language} has '{key}', English does not");
                // Sorting lets a translation reorder its placeholders: "{1} of {0}" and "{0} of
                // {1}" both give 0,1. Dropping or repeating one still fails, because the lengths
                // then differ.
                var want = places.Matches(english).Select(m => m.Groups[1].Value).Order().ToArray();
                var got = places.Matches(text).Select(m => m.Groups[1].Value).Order().ToArray();
                Assert.True(want.SequenceEqual(got), $"{language} '{key}' has places {string.Join(",", got)}, English {string.Join(",", want)}");
            }
        }
    }

    [Fact]
    public void Known_key_gives_its_text_and_a_format_fills_its_places_plainly()
    {
        var loc = new LocalLocalization();
        Assert.Equal("Level {0}", loc.GetLocalizedString("LevelNum"));
        // The number must appear without group separators, so 12345 and not 12,345.
        Assert.Equal("Level 12345", loc.GetLocalizedFormat("LevelNum", 12345));
        Assert.Equal("Swingback feedback", loc.GetLocalizedFormat("Feedback.EmailSubject", loc.GetLocalizedString("Generic.GameName")));
    }

    [Theory]
    [InlineData("French", "LevelNum", "Niveau 3")]
    [InlineData("French", "Shop.Select", "Select")]
    [InlineData("German", "Miss", "Daneben")]
    [InlineData("Klingon", "LevelNum", "Level 3")]
    public void A_language_shows_its_own_text_and_falls_back_to_English(string language, string key, string expected)
    {
        // The argument 3 goes to each row, though only the LevelNum texts have a place for it; a
        // text without places must ignore it. "Shop.Select" shows fallback for one missing key,
        // and "Klingon" for a whole missing language.
        Assert.Equal(expected, new LocalLocalization(language).GetLocalizedFormat(key, 3));
    }

    [Fact]
    public void Missing_key_shows_the_key_and_is_logged_once()
    {
        const string key = "Nowhere.MissingKeyForTest";
        // The key doubles as the marker, so only log lines about this key are collected.
        using var log = new LogRecorder(key);
        var loc = new LocalLocalization();
        Assert.Equal(key, loc.GetLocalizedString(key));
        Assert.Equal(key, loc.GetLocalizedString(key));
        Assert.Equal(key + "", loc.GetLocalizedFormat(key, 3));
        // Three lookups, one of them through the format path, may leave only one line; a label
        // that asks again on each draw would otherwise flood the log.
        Assert.Single(log.Lines);
        Assert.Equal("", loc.GetLocalizedString(""));
    }

    [Theory]
    [InlineData("Level {1}", new object[] { 3 })]
    [InlineData("Level {0", new object[] { 3 })]
    [InlineData("Level {0} of {1}", new object[] { 3 })]
    [InlineData("Level {x}", new object[] { 3 })]
    [InlineData("Level {0}", new object[0])]
    public void A_format_that_does_not_fit_its_arguments_shows_as_it_stands_and_logs_once(string format, object[] args)
    {
        // A random suffix makes each format unique, so the recorder picks up this row's line alone
        // and no earlier report of the same format can suppress it. It holds no braces and so
        // leaves the format's fault unchanged.
        var marked = format + " #" + Guid.NewGuid().ToString("N")[..6];
        using var log = new LogRecorder(marked);
        var loc = new LocalLocalization();
        // string.Format would throw for these rows, for example {1} with a single argument. The
        // player must see the raw text instead of the game failing.
        Assert.Equal(marked, loc.Format(marked, args));
        Assert.Equal(marked, loc.Format(marked, args));
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData("Chinese", "載入中")]
    [InlineData("ChineseSimplified", "載入中")]
    [InlineData("Chinese Traditional", "載入中")]
    [InlineData("Danish", "INDLÆSER")]
    [InlineData("French", "CHARGEMENT")]
    [InlineData("German", "LÄDT")]
    [InlineData("Italian", "CARICAMENTO")]
    [InlineData("Japanese", "ロード中")]
    [InlineData("Korean", "불러오는 중")]
    [InlineData("Norwegian", "LADEN")]
    [InlineData("Polish", "ŁADOWANIE")]
    [InlineData("Portuguese", "CARREGANDO")]
    [InlineData("Russian", "ЗАГРУЗКА")]
    [InlineData("spanish", "CARGANDO")]
    [InlineData("Swedish", "LADDAR")]
    [InlineData("Turkish", "YÜKLENİYOR")]
    [InlineData("English", "LOADING")]
    [InlineData("Finnish", "LOADING")]
    [InlineData("", "LOADING")]
    public void Loading_word_follows_the_system_language(string language, string word)
    {
        // Checked on the static lookup and on an instance, so both routes must agree. The rows
        // include a lower-case name and one with a space, and languages without a word of their
        // own get the English one.
        Assert.Equal(word, LocalizationTables.LoadingWordFor(language));
        Assert.Equal(word, new LocalLocalization(language).LoadingWord);
    }

    [Fact]
    public void Interface_texts_with_a_key_follow_the_sdk_and_its_language()
    {
        var scene = new Scene { ScreenWidth = 540, ScreenHeight = 960 };
        var sdk = new LocalPublisherSdk(new MemoryPreferences());
        sdk.AttachScene(scene);
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        var label = scene.CreateObject("Label", canvas.Transform).AddComponent<Text>();
        label.LocalizationKey = "SettingsScreen.Sound";
        Assert.Equal("Sound", label.DisplayedContent);

        // The key isn't assigned again after the switch, so the label has to look its text up in
        // the current language when read.
        sdk.Localization.Language = "German";
        Assert.Equal("Ton", label.DisplayedContent);
        label.LocalizationKey = "Nowhere.Else";
        Assert.Equal("Nowhere.Else", label.DisplayedContent);
    }

    /// <summary>
    /// Climbs from the test output folder to the nearest ancestor that contains src/Swingback.Game.
    /// Parent is null at the drive root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "src", "Swingback.Game"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("The repository's src folder is not above the test output.");
    }
}
