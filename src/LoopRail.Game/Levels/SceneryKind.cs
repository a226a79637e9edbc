namespace LoopRail.Game.Levels;

/// <summary>
/// A kind of scenery a level may place. Its name (<see cref="SceneryKinds.Name"/>) is what level files
/// write and the kind of the piece's visual.
/// </summary>
public enum SceneryKind
{
    Tree,
    Oak,
    Bush,
    Rock,
    Flowers,
    Fence,
    Station,
}
