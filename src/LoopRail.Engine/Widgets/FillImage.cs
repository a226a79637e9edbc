namespace LoopRail.Engine.Widgets;

/// <summary>A bar that fills from its left edge by a fraction that the widget keeps within 0 to 1.</summary>
public sealed class FillImage : Widget
{
    private float fill;

    /// <summary>Colour of the unfilled part, as 0xRRGGBBAA.</summary>
    public uint BackColor = 0x00000080;

    /// <summary>The fraction shown; a NaN reads as empty.</summary>
    public float Fill
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
    }
}
