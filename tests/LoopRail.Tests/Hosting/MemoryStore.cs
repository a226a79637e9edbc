using LoopRail.Engine.Storage;

namespace LoopRail.Tests.Hosting;

/// <summary>A store that keeps its integers in memory: for tests of the rules that read and write progress, not of the file.</summary>
internal sealed class MemoryStore : IIntStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public int Get(string key) => TryGet(key, out int value) ? value : 0;

    public bool TryGet(string key, out int value)
    {
        lock (values)
            return values.TryGetValue(key, out value);
    }

    public void Set(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (values)
            values[key] = value;
    }

    public bool Raise(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (values)
        {
            bool beaten = !values.TryGetValue(key, out int held) || value > held;
            if (beaten)
                values[key] = value;
            return beaten;
        }
    }
}
