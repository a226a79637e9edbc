using System.Reflection;

namespace LoopRail;

/// <summary>Settings fixed when the executable is built, read from its own assembly.</summary>
public static class BuildSettings
{
    /// <summary>The application's package identifier (the build property StorePackageIdentifier); empty when not set.</summary>
    public static string PackageIdentifier { get; } = Metadata("StorePackageIdentifier");

    private static string Metadata(string key) =>
        typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == key)?.Value ?? "";
}
