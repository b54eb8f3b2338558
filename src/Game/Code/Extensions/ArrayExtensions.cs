using Ragbrawl.Engine;

namespace Ragbrawl;

public static class ArrayExtensions
{
    /// <summary>A uniformly chosen element; a one-element array returns it without drawing a number.</summary>
    public static T Random<T>(this T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length == 0) throw new ArgumentException("cannot pick from an empty array", nameof(array));
        return array.Length == 1 ? array[0] : array[GameRandom.Range(0, array.Length)];
    }

    /// <summary>Calls the action on every element, in order.</summary>
    public static void ForEach<T>(this IEnumerable<T> sequence, Action<T> action)
    {
        foreach (var item in sequence) action(item);
    }
}
