namespace LoopRail.Tests.Regression;

/// <summary>The soak measures the process's memory, so it runs alone, not beside other tests.</summary>
[CollectionDefinition(nameof(SoakTests), DisableParallelization = true)]
public class SoakCollection;
