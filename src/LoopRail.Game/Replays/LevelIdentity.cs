using System.Security.Cryptography;
using LoopRail.Engine.Storage;
using LoopRail.Game.Levels;

namespace LoopRail.Game.Replays;

/// <summary>
/// A level's identity: a hash of its file's bytes. Any change to the file, even one space, makes another
/// level as far as a recorded run is concerned, since a run replays exactly only on the level it was played on.
/// </summary>
public static class LevelIdentity
{
    public const string Prefix = "sha256:";

    public static string Of(ReadOnlySpan<byte> content) =>
        Prefix + Convert.ToHexStringLower(SHA256.HashData(content));

    /// <summary>
    /// Loads what hashing needs, on another thread: the first hash of a process loads the system's crypto
    /// library, milliseconds that would otherwise fall in the first step of the first run.
    /// </summary>
    public static void LoadAhead() => ThreadPool.UnsafeQueueUserWorkItem(_ => Of([]), null);

    /// <summary>The identity of the file at <paramref name="path"/>, or null when it cannot be read.</summary>
    public static string? OfFile(string path)
    {
        try
        {
            return SmallFile.Read(path, LevelLimits.MaxFileBytes) is { } bytes ? Of(bytes) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Identities by build index for a run's levels: the levels of play in <paramref name="folder"/>, or
    /// <paramref name="levelFile"/> in place of level <paramref name="standsFor"/>. Other scenes (the start,
    /// the finale) have none, so no run of them is recorded.
    /// </summary>
    public static Func<int, string?> Catalog(string folder, string? levelFile = null, int standsFor = 0) => level =>
        levelFile is not null && level == standsFor
            ? OfFile(levelFile)
            : LevelCatalog.FileOf(folder, level) is { } file ? OfFile(file) : null;

    /// <summary>Whether <paramref name="text"/> has the form of an identity.</summary>
    public static bool IsWellFormed(string text) =>
        text.Length == Prefix.Length + 64 && text.StartsWith(Prefix, StringComparison.Ordinal)
        && text.AsSpan(Prefix.Length).ContainsAnyExcept("0123456789abcdef") == false;
}
