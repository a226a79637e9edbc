namespace LoopRail.Game.Levels;

/// <summary>
/// A level played as a showcase rather than a run: the train starts <paramref name="Cars"/> cars long, the
/// run's readouts give way to a title, and a button leads to the level <paramref name="ReturnTo"/>.
/// </summary>
public sealed record ShowcaseData(int Cars, string Title, string Button, int ReturnTo);
