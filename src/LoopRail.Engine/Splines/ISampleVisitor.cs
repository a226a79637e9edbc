namespace LoopRail.Engine.Splines;

/// <summary>Receives the indices of the samples that a <see cref="SampleTree"/> query reaches; a struct, so the walk is specialised and allocates nothing.</summary>
internal interface ISampleVisitor
{
    void Visit(int index);
}
