namespace LoopRail.Tests.Window;

/// <summary>
/// Tests that open real windows on the one X server of a test run. They run alone: a window that opens
/// takes the keyboard focus, which would pause a game another test is playing with keys.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealWindowCollection
{
    public const string Name = "real windows";
}
