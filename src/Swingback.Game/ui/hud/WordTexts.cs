namespace Swingback.Game.Ui.Hud;

/// <summary>
/// Floating texts made from a localised word ("Miss :(", "Speed up x2"): each is built once per word
/// and step and handed out again, so a hit in play builds no string. A new word (another language)
/// drops them all, so the change shows at once.
/// </summary>
public sealed class WordTexts(Func<string, int, string> build)
{
    private string?[] _texts = [];
    private string? _word;

    public string Get(string word, int step = 0)
    {
        if (step < 0) return build(word, step);
        if (!string.Equals(word, _word, StringComparison.Ordinal))
        {
            _word = word;
            Array.Clear(_texts);
        }
        if (step >= _texts.Length) Array.Resize(ref _texts, Math.Max(step + 1, 2 * _texts.Length));
        return _texts[step] ??= build(word, step);
    }
}
