/*
 * Turns the events of watched ads into a list of short strings that a test can compare as a whole.
 * Watch subscribes to an ad, the handlers pass through Note, and Entries and Threads copy out or
 * walk what has been queued so far, in order of arrival.
 */
using System.Collections.Concurrent;
using LoopRail.Engine.Ads;

namespace LoopRail.Tests.Ads;

/// <summary>Attaches to every event of ads and notes "unit:event" with the thread each arrived on.</summary>
internal sealed class AdEventRecorder
{
    /// <summary>
    /// Handlers run on the network's thread while the test reads from its own, hence a concurrent
    /// queue.
    /// </summary>
    private readonly ConcurrentQueue<(string Entry, int Thread)> seen = new();

    public List<string> Entries => seen.Select(s => s.Entry).ToList();

    public IEnumerable<int> Threads => seen.Select(s => s.Thread);

    /// <summary>
    /// Hands back the same ad, so a call can wrap the creation of one.
    /// </summary>
    public T Watch<T>(T ad) where T : Ad
    {
        ad.Loaded += (_, _) => Note(ad, "loaded");
        ad.LoadFailed += (_, e) => Note(ad, $"failed({e.Message})");
        ad.Opened += (_, _) => Note(ad, "opened");
        ad.Closed += (_, _) => Note(ad, "closed");
        ad.LeftApplication += (_, _) => Note(ad, "left");
        if (ad is AdRewardedVideo video)
        {
            video.Started += (_, _) => Note(ad, "started");
            video.Rewarded += (_, e) => Note(ad, $"rewarded({e.Amount} {e.Type})");
        }
        return ad;
    }

    /// <summary>
    /// The unit id is read when the event arrives, so a video watched before its load is noted
    /// under the id that the load gave it.
    /// </summary>
    private void Note(Ad ad, string what) => seen.Enqueue(($"{ad.UnitId}:{what}", Environment.CurrentManagedThreadId));
}
