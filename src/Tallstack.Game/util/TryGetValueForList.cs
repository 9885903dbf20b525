namespace Tallstack.Game.Util;

/// <summary>Bounds-checked reads from a list that may be missing.</summary>
public static class TryGetValueForList
{
    /// <summary>The element at <paramref name="index"/>; false and the default value when the list is null or the index is outside 0 to count − 1.</summary>
    public static bool TryGetValue<T>(this IReadOnlyList<T>? list, int index, out T value)
    {
        if (IsIndexOutOfRange(list, index))
        {
            value = default!;
            return false;
        }
        value = list![index];
        return true;
    }

    /// <summary>True when the list is null or <paramref name="index"/> is outside 0 to count − 1.</summary>
    public static bool IsIndexOutOfRange<T>(this IReadOnlyList<T>? list, int index) =>
        list == null || index < 0 || index >= list.Count;
}
