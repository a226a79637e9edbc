using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;

namespace LoopRail.Game.Flow;

/// <summary>
/// A round badge behind a short label: a white ring round a solid disc, so the label reads the same
/// over pale sky, grass or track. The two discs go on the label's own object, drawn under it, so they
/// show and hide with the label.
/// </summary>
public static class HudBadge
{
    public const float Diameter = 50;
    public const float Ring = 5;

    public static void Add(Label label, Vector2 centre, uint fill)
    {
        GameObject o = label.Object;
        label.Order++;
        o.Add(new Panel
        {
            Anchor = label.Anchor, Pivot = new(0.5f, 0.5f), Offset = centre, Size = new(Diameter + 2 * Ring, Diameter + 2 * Ring),
            Color = 0xFFFFFFF0, Roundness = 1, Order = label.Order - 1,
        });
        o.Add(new Panel
        {
            Anchor = label.Anchor, Pivot = new(0.5f, 0.5f), Offset = centre, Size = new(Diameter, Diameter),
            Color = fill, Roundness = 1, Order = label.Order - 1,
        });
    }
}
