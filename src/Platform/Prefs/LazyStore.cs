namespace Tessolin.Platform;

/// <summary>A preference facade's store: made on first use (so it reads the data folder of that moment) and forgotten on reset.</summary>
internal sealed class LazyStore<T>(Func<T> create)
    where T : class
{
    private readonly object gate = new();
    private T? store;

    public T Value
    {
        get
        {
            lock (gate)
                return store ??= create();
        }
    }

    public void Reset()
    {
        lock (gate)
            store = null;
    }
}
