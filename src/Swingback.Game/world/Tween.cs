using System.Collections;

namespace Swingback.Game.World;

internal static class Tween
{
    /// <summary>
    /// The steps of a nested sequence, for <c>foreach (var step in Tween.Inline(x)) yield return step;</c>:
    /// the caller goes on in the very frame the nested one ends, where yielding it would cost a frame.
    /// </summary>
    public static IEnumerable<object?> Inline(IEnumerator routine)
    {
        while (routine.MoveNext()) yield return routine.Current;
    }
}
