using System.Text.Json;

namespace LoopRail.Game.Levels;

public static partial class LevelParser
{
    /// <summary>Targets a level may set: one, two and three stars.</summary>
    public const int StarTargets = 3;

    /// <summary>The score targets of the stars: three whole scores, each at least the one before; none when absent.</summary>
    private static int[] ReadStars(JsonCursor root)
    {
        if (!root.TryGet("stars", out JsonElement v))
            return [];
        string path = root.At("stars");
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != StarTargets)
            throw root.Fault(path, $"expected {StarTargets} scores, for one, two and three stars, for example [100, 150, 200]");
        var targets = new int[StarTargets];
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            string at = $"{path}[{i}]";
            targets[i] = root.ReadInt(at, e);
            if (targets[i] < 1)
                throw root.Fault(at, "a star's target must be a score of at least 1");
            if (i > 0 && targets[i] < targets[i - 1])
                throw root.Fault(at, $"each star's target must be at least the one before ({targets[i - 1]})");
            i++;
        }
        return targets;
    }
}
