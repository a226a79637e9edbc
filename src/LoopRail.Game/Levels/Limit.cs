using System.Globalization;

namespace LoopRail.Game.Levels;

/// <summary>The closed range that a number from a level file must lie in (see <see cref="LevelLimits"/>).</summary>
public readonly record struct Limit(double Min, double Max)
{
    public bool Allows(double value) => value >= Min && value <= Max;

    /// <summary>The fault for <paramref name="value"/>, naming the limit.</summary>
    public string Refusal(double value) => $"must lie between {Show(Min)} and {Show(Max)}, got {Show(value)}";

    /// <summary>A number as a level designer writes it: plain digits, exponents only for the very large or small.</summary>
    public static string Show(double value) =>
        value == 0 || (Math.Abs(value) >= 1e-4 && Math.Abs(value) < 1e7) || (Math.Abs(value) < 1e15 && value == Math.Floor(value))
            ? value.ToString("0.####", CultureInfo.InvariantCulture)
            : value.ToString("0.###E+0", CultureInfo.InvariantCulture);
}
