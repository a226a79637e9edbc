namespace LoopRail.Window;

/// <summary>What the window was opened with: the quality chosen (never automatic) and the GL that draws it.</summary>
public sealed record WindowSetup(RenderQuality Quality, string Renderer);
