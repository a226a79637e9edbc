namespace LoopRail.Engine.Ads;

/// <summary>
/// What an ad shows once it has loaded: a headline, a line under it, the caption of its action and an
/// accent colour (0xRRGGBBAA). The simulated network serves advertisements for the game's own level packs.
/// </summary>
public sealed record AdCreative(string Headline, string Tagline, string Action, uint Accent)
{
    /// <summary>The creatives the simulated network serves, in turn.</summary>
    public static readonly IReadOnlyList<AdCreative> House =
    [
        new("LoopRail: Canyon Pack", "Five new levels. Double loops over red rock.", "GET IT FREE", 0xE8632CFF),
        new("LoopRail: Night Rails", "Glowing tracks under the stars. Longer trains.", "PLAY NOW", 0x7B4FD6FF),
        new("LoopRail: Frozen Peaks", "Ice bridges, ski jumps and a loop on a glacier.", "INSTALL", 0x2F8FD8FF),
    ];
}
