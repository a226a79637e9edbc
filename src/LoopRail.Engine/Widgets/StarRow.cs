namespace LoopRail.Engine.Widgets;

/// <summary>
/// A row of stars across the widget's box, the first <see cref="Earned"/> of them filled in
/// <see cref="Widget.Color"/> and the rest drawn hollow in <see cref="EmptyColor"/>.
/// </summary>
public sealed class StarRow : Widget
{
    public int Count = 3;

    public int Earned;

    /// <summary>Colour of a star not earned, as 0xRRGGBBAA.</summary>
    public uint EmptyColor = 0xFFFFFF55;
}
