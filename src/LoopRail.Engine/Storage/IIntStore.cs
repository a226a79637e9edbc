namespace LoopRail.Engine.Storage;

/// <summary>
/// Integers kept under string keys, as the game's progress and settings are. The game reads and writes
/// them through this; <see cref="IntStore"/> keeps them in the data folder's file.
/// </summary>
public interface IIntStore
{
    /// <summary>The value stored under <paramref name="key"/>, or 0 when there is none.</summary>
    int Get(string key);

    bool TryGet(string key, out int value);

    void Set(string key, int value);

    /// <summary>Keeps the larger of <paramref name="value"/> and the stored value; true when <paramref name="value"/> beat it.</summary>
    bool Raise(string key, int value);
}
