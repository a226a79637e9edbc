using LoopRail.Engine.Ads;

namespace LoopRail.Rendering;

/// <summary>What the window shows of a covering ad this frame: its creative, the close countdown and the pointer over it.</summary>
public readonly record struct CoverLook(AdCreative Creative, bool Video, float SecondsToClose, bool CloseHovered, bool CardHovered, bool CardPressed)
{
    /// <summary>How long a covering ad is up before it may be closed: long enough to be seen, short enough not to annoy.</summary>
    public const float CloseDelaySeconds = 3;

    /// <summary>Whether the cover's backdrop, drawn in shades of the creative's accent, is opaque, so nothing under it shows.</summary>
    public bool HidesScreen => (Creative.Accent & 0xFF) == 0xFF;
}
