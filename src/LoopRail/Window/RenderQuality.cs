namespace LoopRail.Window;

/// <summary>How the window smooths edges.</summary>
public enum RenderQuality
{
    /// <summary>Multisampling where the GL is hardware; none on a software rasterizer, where it halves the frame rate.</summary>
    Auto,

    /// <summary>No multisampling.</summary>
    Low,

    /// <summary>Four samples a pixel.</summary>
    High,
}
