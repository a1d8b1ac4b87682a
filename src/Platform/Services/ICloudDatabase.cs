namespace Tessolin.Platform.Services;

/// <summary>
/// A tree of JSON records in the cloud, reached by slash-separated paths of two levels ("Users/abc": the parent
/// "Users", the child "abc"). A write replaces the whole child; a read takes one child; a query orders the
/// children of a parent by a number inside each record. Tasks may complete on any thread and fault when the cloud
/// could not be reached; callers hand them to the main thread (<see cref="MainThread"/>).
/// </summary>
public interface ICloudDatabase
{
    /// <summary>Replaces the child at <paramref name="path"/> with <paramref name="json"/> in one step.</summary>
    Task SetAsync(string path, string json);

    /// <summary>Reads the child at <paramref name="path"/>; <see cref="CloudNode.Exists"/> false when there is none.</summary>
    Task<CloudNode> GetAsync(string path);

    /// <summary>
    /// The <paramref name="limit"/> children of <paramref name="parent"/> with the highest number at
    /// <paramref name="orderByChild"/> (a slash path inside each record), in ascending order; records without that
    /// number rank below every record that has one. <see cref="CloudQuery.Exists"/> is false when the parent has no
    /// child at all.
    /// </summary>
    Task<CloudQuery> QueryLastAsync(string parent, string orderByChild, int limit);

    /// <summary>Deletes the child at <paramref name="path"/>; nothing when there is none.</summary>
    Task DeleteAsync(string path);

    /// <summary>Every child of <paramref name="parent"/>, by name.</summary>
    Task<CloudQuery> ListAsync(string parent);

    /// <summary>A cloud that cannot be reached: every task faults.</summary>
    static ICloudDatabase Unavailable { get; } = new UnavailableCloud();

    private sealed class UnavailableCloud : ICloudDatabase
    {
        private static Task<T> Fail<T>() => Task.FromException<T>(new InvalidOperationException("the cloud is not available"));

        public Task SetAsync(string path, string json) => Fail<bool>();

        public Task<CloudNode> GetAsync(string path) => Fail<CloudNode>();

        public Task<CloudQuery> QueryLastAsync(string parent, string orderByChild, int limit) => Fail<CloudQuery>();

        public Task DeleteAsync(string path) => Fail<bool>();

        public Task<CloudQuery> ListAsync(string parent) => Fail<CloudQuery>();
    }
}

/// <summary>One child of the tree: its name and its JSON text ("" when it does not exist).</summary>
public sealed record CloudNode(string Name, bool Exists, string Json);

/// <summary>The answer of a query: whether the parent exists, and its children in the query's order.</summary>
public sealed record CloudQuery(bool Exists, IReadOnlyList<CloudNode> Children);

/// <summary>Checks of the names a path is made of.</summary>
public static class CloudPath
{
    /// <summary>The longest name of one path segment.</summary>
    public const int MaxSegmentLength = 128;

    /// <summary>
    /// Splits "parent/child" into its two names; throws <see cref="ArgumentException"/> unless both are valid
    /// segments (<see cref="IsSegment"/>).
    /// </summary>
    public static (string Parent, string Child) Split(string path)
    {
        string[] parts = (path ?? "").Split('/');
        if (parts.Length != 2 || !IsSegment(parts[0]) || !IsSegment(parts[1]))
            throw new ArgumentException("not a cloud path of two names", nameof(path));
        return (parts[0], parts[1]);
    }

    /// <summary>A name of 1 to 128 letters, digits, '-' or '_'.</summary>
    public static bool IsSegment(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxSegmentLength)
            return false;
        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_'))
                return false;
        }
        return true;
    }
}
