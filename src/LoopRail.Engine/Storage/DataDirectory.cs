using System.Runtime.InteropServices;

namespace LoopRail.Engine.Storage;

/// <summary>
/// Finds the folder that holds the player's saved values and the log. Only resolves the path:
/// whoever writes there first creates the folder.
/// </summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "LOOPRAIL_DATA_DIR";
    public const string FolderName = "looprail";

    /// <summary>
    /// Resolves the data folder: <paramref name="overrideDir"/> (the <c>--data-dir</c> option) wins, then
    /// <c>LOOPRAIL_DATA_DIR</c>, then the platform's place for application data. Empty values count as unset.
    /// </summary>
    /// <param name="overrideDir">The <c>--data-dir</c> option, or null when not given.</param>
    /// <param name="environment">Variables to read in place of the process environment (for tests).</param>
    public static string Resolve(string? overrideDir, IDictionary<string, string?>? environment = null) =>
        Resolve(overrideDir, environment ?? ReadProcessEnvironment(), CurrentPlatform());

    internal static string Resolve(string? overrideDir, IDictionary<string, string?> environment, OSPlatform platform)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
            return Path.GetFullPath(overrideDir);
        if (Lookup(environment, EnvironmentVariable) is { } fromEnvironment)
            return Path.GetFullPath(fromEnvironment);
        return Path.GetFullPath(Path.Combine(PlatformDataRoot(environment, platform), FolderName));
    }

    private static string PlatformDataRoot(IDictionary<string, string?> environment, OSPlatform platform)
    {
        if (platform == OSPlatform.Windows)
            return Lookup(environment, "APPDATA") ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (platform == OSPlatform.OSX)
            return Path.Combine(Home(environment), "Library", "Application Support");
        // The base-directory convention says a relative XDG_DATA_HOME is invalid and must be ignored.
        if (Lookup(environment, "XDG_DATA_HOME") is { } xdg && Path.IsPathRooted(xdg))
            return xdg;
        return Path.Combine(Home(environment), ".local", "share");
    }

    private static string Home(IDictionary<string, string?> environment)
    {
        var home = Lookup(environment, "HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Directory.GetCurrentDirectory() : home;
    }

    private static string? Lookup(IDictionary<string, string?> environment, string name) =>
        environment.TryGetValue(name, out var value) && !string.IsNullOrWhiteSpace(value) ? value : null;

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;

    private static Dictionary<string, string?> ReadProcessEnvironment()
    {
        // Only the names this class reads; asking for each one leaves name casing to the platform.
        var result = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var name in (string[])[EnvironmentVariable, "XDG_DATA_HOME", "HOME", "APPDATA"])
            result[name] = Environment.GetEnvironmentVariable(name);
        return result;
    }
}
