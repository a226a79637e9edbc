using System.Numerics;

namespace LoopRail.Effects;

/// <summary>A short text that appears beside the train where something happened and rises as it fades.</summary>
public struct FloatingText
{
    public string Text;
    public Vector3 Anchor;
    public float Age;
    public float Life;
    public uint Color;

    public readonly float Progress => Life > 0 ? Age / Life : 1;
}
