using LoopRail.Engine.Logging;
using LoopRail.Engine.Storage;

namespace LoopRail.Game.Flow;

/// <summary>
/// A level record as the store holds it. A value no run could make (edited by hand, or left by a broken
/// copy) counts as no record: it is neither shown nor kept against a real one, since a record only ever
/// rises and a hostile 99 stars would otherwise win for ever.
/// </summary>
public static class StoredRecord
{
    /// <summary>
    /// The record under <paramref name="key"/>, or 0 when it is missing or outside 0 to <paramref name="max"/>
    /// (logged once here). <paramref name="replacing"/> starts <see cref="Write"/>'s state: -1 for a sound
    /// or missing record, which is raised, 0 for a hostile one, which is replaced.
    /// </summary>
    public static int Read(IIntStore store, GameLog log, string key, int max, out int replacing)
    {
        replacing = -1;
        if (!store.TryGet(key, out int value))
            return 0;
        if (value >= 0 && value <= max)
            return value;
        replacing = 0;
        log.Info($"record {key} = {value} lies outside 0 to {max}: read as no record");
        return 0;
    }

    /// <summary>The record under <paramref name="key"/> as a panel shows it: 0 when missing or outside 0 to
    /// <paramref name="max"/>, as <see cref="Read"/> counts it, without a log line (panels read it often).</summary>
    public static int Shown(IIntStore store, string key, int max) =>
        store.TryGet(key, out int value) && value >= 0 && value <= max ? value : 0;

    /// <summary>
    /// Records <paramref name="value"/>: raised over a sound record, written over a hostile one (a raise would
    /// keep it), and from then on kept as the largest value this run wrote.
    /// </summary>
    public static void Write(IIntStore store, string key, int value, ref int replacing)
    {
        if (replacing < 0)
        {
            store.Raise(key, value);
            return;
        }
        replacing = int.Max(replacing, value);
        store.Set(key, replacing);
    }
}
