namespace LoopRail.Run;

/// <summary>The frame of an unattended run, headless or in the window: game time advances by this much whatever the clock says.</summary>
public static class FixedFrame
{
    public const float Seconds = 1f / 60f;
}
