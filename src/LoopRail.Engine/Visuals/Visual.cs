using System.Numerics;
using LoopRail.Engine.Core;

namespace LoopRail.Engine.Visuals;

/// <summary>
/// What the renderer draws for an object: a kind of model that the renderer knows (for example "car",
/// "track", "finishLine"), a colour, and a box in the object's own coordinates that the model fills. The
/// box doubles as the object's bounds for anything that aims at it.
/// </summary>
public sealed class Visual : Component
{
    public string Kind = "box";

    /// <summary>Colour as 0xRRGGBBAA.</summary>
    public uint Color = 0xFFFFFFFF;

    /// <summary>Centre of the model's box, in the object's coordinates.</summary>
    public Vector3 Center;

    /// <summary>Size of the model's box, in the object's coordinates.</summary>
    public Vector3 Size = Vector3.One;

    public Vector3 BoundsMin => Center - Size / 2;

    public Vector3 BoundsMax => Center + Size / 2;
}
