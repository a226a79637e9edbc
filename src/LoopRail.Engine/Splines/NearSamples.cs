namespace LoopRail.Engine.Splines;

/// <summary>
/// What one walk of a <see cref="SampleTree"/> found around a point: the nearest sample, and the two
/// nearest valley floors (samples nearer than the one before and no farther than the one after) among
/// the samples it examined. Of equally near samples the lower index comes first.
/// </summary>
/// <param name="Best">The nearest sample; 0 if no distance compares (a point that is not finite).</param>
/// <param name="Valley">The nearest valley floor, -1 if none was seen.</param>
/// <param name="ValleyDistanceSquared">Its squared distance, infinite if none was seen.</param>
/// <param name="NextValley">The second nearest valley floor, -1 if none was seen.</param>
/// <param name="NextValleyDistanceSquared">Its squared distance, infinite if none was seen.</param>
/// <param name="Examined">Every sample within this squared distance of the point was examined.</param>
internal readonly record struct NearSamples(int Best, int Valley, float ValleyDistanceSquared, int NextValley, float NextValleyDistanceSquared, float Examined)
{
    /// <summary>The nearest valley floor other than <paramref name="excluded"/>, and its squared distance; -1 if none was seen.</summary>
    public int ValleyOtherThan(int excluded, out float distanceSquared)
    {
        (int valley, distanceSquared) = Valley != excluded ? (Valley, ValleyDistanceSquared) : (NextValley, NextValleyDistanceSquared);
        return valley;
    }
}
