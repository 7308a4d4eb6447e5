namespace Swingback.Game.Flow;

/// <summary>
/// The references a scene must have, checked once at start-up: every empty one is named, so a
/// scene built without a piece stops at once and says which, instead of skipping calls later.
/// </summary>
public sealed class WiringCheck
{
    private readonly List<string> _missing = new();

    public IReadOnlyList<string> Missing => _missing;

    public void Need(object? reference, string name)
    {
        if (reference is null) _missing.Add(name);
    }

    /// <summary>Stops the start-up when anything is missing, naming every missing reference.</summary>
    public void ThrowIfMissing()
    {
        if (_missing.Count == 0) return;
        throw new InvalidOperationException("The game scene was built without " + string.Join(", ", _missing) + ".");
    }
}
