using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;

namespace LoopRail.Game.Flow;

/// <summary>
/// A round badge behind a short label: a white ring round a solid disc, so the label reads the same
/// over pale sky, grass or track. Added before its label, so it is drawn under it.
/// </summary>
public static class HudBadge
{
    public const float Diameter = 50;
    public const float Ring = 5;

    public static void Add(GameObject parent, string name, Vector2 anchor, Vector2 centre, uint fill, int order)
    {
        var o = new GameObject(name);
        o.Add(new Panel
        {
            Anchor = anchor, Pivot = new(0.5f, 0.5f), Offset = centre, Size = new(Diameter + 2 * Ring, Diameter + 2 * Ring),
            Color = 0xFFFFFFF0, Roundness = 1, Order = order,
        });
        var disc = new GameObject(name + "Disc");
        disc.Add(new Panel
        {
            Anchor = anchor, Pivot = new(0.5f, 0.5f), Offset = centre, Size = new(Diameter, Diameter),
            Color = fill, Roundness = 1, Order = order,
        });
        o.AddChild(disc);
        parent.AddChild(o);
    }
}
