using Swingback.Game.Content.Models;

namespace Swingback.Tests;

/// <summary>Every environment, for tests that must hold in each: a new one is covered without a new line.</summary>
internal static class Themes
{
    public static TheoryData<WorldTheme> All => new(Enum.GetValues<WorldTheme>());
}
