namespace LoopRail.Tests.Window;

/// <summary>
/// Tests that open windows on the one test display run one at a time: a second window could lie over
/// the first and take a click meant for it.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection
{
    public const string Name = "display";
}
