/*
 * Checks the ban lists in the guards folder against the assemblies loaded here. Lines turns each
 * entry into a test case, and Resolves looks its id up by reflection, with FindType searching the
 * Candidates. A second theory feeds Resolves ids with known answers, so a lookup that accepted
 * everything would be noticed.
 */
using System.Diagnostics;
using System.Reflection;

namespace Swingback.Tests.Build;

/// <summary>
/// The analyzer silently ignores a banned-symbol line that names nothing, so a misspelt line would
/// quietly let the clock, the console or the drawing library back in. Every line must name a real
/// symbol.
/// </summary>
public class BannedSymbolsTests
{
    // Where the banned symbols live: the runtime, the console and the drawing library.
    private static readonly Assembly[] Candidates =
    {
        typeof(object).Assembly,
        typeof(Console).Assembly,
        typeof(Stopwatch).Assembly,
        typeof(Raylib_cs.Raylib).Assembly,
    };

    public static TheoryData<string, string> Lines()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in Directory.GetFiles(Path.Combine(RepositoryRoot(), "guards"), "BannedSymbols.*.txt"))
        {
            foreach (var raw in File.ReadAllLines(file))
            {
                var line = raw.Trim();
                // Blank lines and comment lines hold no symbol, so they make no test case.
                if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal)) continue;
                data.Add(Path.GetFileName(file), line);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_banned_line_names_a_symbol_that_exists_and_says_what_to_use_instead(string file, string line)
    {
        // Splits at the first semicolon only, so the advice may contain more of them. With no
        // semicolon there is one part, and the next check fails.
        var parts = line.Split(';', 2);
        Assert.True(parts.Length == 2 && parts[1].Trim().Length > 0, $"{file}: '{line}' gives no advice after ';'");
        var id = parts[0];
        Assert.True(Resolves(id), $"{file}: '{id}' names nothing");
    }

    [Theory]
    [InlineData("T:System.Diagnostics.Stopwatch", true)]
    [InlineData("T:System.Diagnostics.Stopwach", false)]
    [InlineData("P:System.DateTime.UtcNow", true)]
    [InlineData("P:System.DateTime.UtcNoww", false)]
    [InlineData("M:System.Random.#ctor(System.Int32)", true)]
    [InlineData("M:System.Random.#ctor(System.String)", false)]
    [InlineData("N:Raylib_cs", true)]
    [InlineData("N:Raylib", false)]
    public void The_check_tells_real_symbols_from_misspelt_ones(string id, bool real) =>
        Assert.Equal(real, Resolves(id));

    private static bool Resolves(string id)
    {
        // An id is a kind letter, a colon and a name of at least one character.
        if (id.Length < 3 || id[1] != ':') return false;
        var name = id[2..];
        switch (id[0])
        {
            case 'N':
                // A namespace has no reflection object of its own, so it counts as real when an
                // exported type sits exactly in it.
                return Candidates.Any(a => a.GetExportedTypes().Any(t => t.Namespace == name));
            case 'T':
                return FindType(name) is not null;
            case 'P':
            case 'M':
            {
                // The parameter list is cut off first, because its type names contain dots too.
                // "System.Random.#ctor(System.Int32)" gives the path "System.Random.#ctor", hence
                // type System.Random and member #ctor.
                var paren = name.IndexOf('(');
                var path = paren < 0 ? name : name[..paren];
                var dot = path.LastIndexOf('.');
                if (dot < 0 || FindType(path[..dot]) is not { } type) return false;
                var member = path[(dot + 1)..];
                const BindingFlags all = BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance;
                if (id[0] == 'P') return type.GetProperty(member, all) is not null;
                // Without parentheses, or with empty ones, the list is empty and only an overload
                // without parameters matches.
                var parameters = paren < 0 ? Array.Empty<string>() : name[(paren + 1)..^1].Split(',', StringSplitOptions.RemoveEmptyEntries);
                var types = parameters.Select(FindType).ToArray();
                // Reflection throws on a null parameter type, so an unknown one has to end the
                // lookup here.
                if (types.Any(t => t is null)) return false;
                return member == "#ctor"
                    ? type.GetConstructor(types!) is not null
                    : type.GetMethod(member, all, types!) is not null;
            }
            default:
                return false;
        }
    }

    private static Type? FindType(string fullName) =>
        Candidates.Select(a => a.GetType(fullName)).FirstOrDefault(t => t is not null);

    private static string RepositoryRoot()
    {
        // Tests run from a build output folder, so this climbs towards the root until a directory
        // containing guards turns up.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "guards"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("The repository's guards folder is not above the test output.");
    }
}
