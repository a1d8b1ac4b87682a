namespace Tessolin.Game.Frame;

/// <summary>Splitting lists into pages.</summary>
public static class ListExtensions
{
    /// <summary>
    /// Consecutive pages of <paramref name="chunkSize"/> items in list order; the last page holds the remainder and
    /// an empty list gives no pages. Item i goes to page i / chunkSize.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">When <paramref name="chunkSize"/> is not positive.</exception>
    public static List<List<T>> ChunkBy<T>(this List<T> source, int chunkSize)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(chunkSize);
        var pages = new List<List<T>>((source.Count + chunkSize - 1) / chunkSize);
        for (int i = 0; i < source.Count; i += chunkSize)
            pages.Add(source.GetRange(i, Math.Min(chunkSize, source.Count - i)));
        return pages;
    }
}
