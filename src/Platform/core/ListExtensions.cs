namespace FidgetToys.Platform.Core;

internal static class ListExtensions
{
    /// <summary>A copy to iterate while hooks may change the list.</summary>
    public static T[] ToArrayFast<T>(this IReadOnlyList<T> list)
    {
        if (list.Count == 0) return Array.Empty<T>();
        var arr = new T[list.Count];
        for (var i = 0; i < arr.Length; i++) arr[i] = list[i];
        return arr;
    }
}
