using System.Reflection;

namespace LoopRail;

/// <summary>Settings fixed when the executable is built, read from its own assembly.</summary>
public static class BuildSettings
{
    /// <summary>The application's package identifier (the build property StorePackageIdentifier); empty when not set.</summary>
    public static string PackageIdentifier { get; } = Metadata("StorePackageIdentifier");

    /// <summary>
    /// The game's version with its build's source revision: a recorded run replays exactly only on the build
    /// that played it, so this is what a replay file names.
    /// </summary>
    public static string Version { get; } =
        typeof(BuildSettings).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    private static string Metadata(string key) =>
        typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == key)?.Value ?? "";
}
