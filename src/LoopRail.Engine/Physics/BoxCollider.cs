using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LoopRail.Engine.Physics;

/// <summary>A box of <see cref="Size"/> centred at <see cref="Center"/> in its object's frame.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    /// <summary>Offset of the box's centre from the object's origin, in the object's frame.</summary>
    public Vector3 Center = Vector3.Zero;

    private protected override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        Vector3 size = Vector3.Abs(Size * scale);
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0) || !float.IsFinite(size.X + size.Y + size.Z))
            throw new InvalidOperationException($"box collider on '{Object.Name}' has size {size}; every side must be positive");
        var box = new BoxShape(size);
        Vector3 offset = Center * scale;
        into.Add(offset == Vector3.Zero ? box : new TransformedShape(box, offset));
    }
}
