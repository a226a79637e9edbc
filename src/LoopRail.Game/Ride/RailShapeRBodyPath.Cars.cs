using LoopRail.Engine.Core;

namespace LoopRail.Game.Ride;

public sealed partial class RailShapeRBodyPath
{
    /// <summary>The car in train slot <paramref name="slot"/> (0 is the first car), or null past the train's end.</summary>
    public GameObject? CarAt(int slot) => slot >= 0 && slot <= lastCarIndex && slot < cars.Length ? cars[slot] : null;
}
