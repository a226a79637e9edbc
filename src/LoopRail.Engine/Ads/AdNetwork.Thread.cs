using System.Diagnostics;

namespace LoopRail.Engine.Ads;

public sealed partial class AdNetwork
{
    // Due times are sums of frame times; this keeps an event due "at 1 s" from slipping a frame on rounding.
    private const double DueTolerance = 1e-9;

    private readonly TimeProvider? realTime;
    private readonly long startStamp;
    private readonly PriorityQueue<PendingAdEvent, (double Due, long Order)> queue = new();
    private long order;
    private double tickTime;
    private bool handOff;
    private bool disposed;
    private Thread? thread;

    /// <summary>How many ticks of a stepped network had events due and handed them to its thread.</summary>
    public long HandOffs { get; private set; }

    /// <summary>Managed id of the network's thread, or 0 before it has started.</summary>
    internal int EventThreadId { get; private set; }

    /// <summary>
    /// Moves a stepped network's clock to <paramref name="now"/> and, when events are due by then, has the
    /// network's thread raise them and waits until it has. Does nothing on a real-time network. Allocates
    /// nothing when nothing is due.
    /// </summary>
    public void Tick(double now)
    {
        lock (gate)
        {
            if (realTime is not null || disposed)
                return;
            tickTime = now;
            if (!HasDue(now))
                return;
            HandOffs++;
            StartThread();
            handOff = true;
            Monitor.PulseAll(gate);
            while (handOff && !disposed)
                Monitor.Wait(gate);
        }
    }

    /// <summary>Stops the network's thread; nothing is raised after this returns.</summary>
    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            queue.Clear();
            Monitor.PulseAll(gate);
            running = thread;
        }
        if (running is not null && running != Thread.CurrentThread)
            running.Join();
    }

    private double NowLocked() => realTime is null ? tickTime : realTime.GetElapsedTime(startStamp).TotalSeconds;

    private bool HasDue(double now) => queue.TryPeek(out _, out var key) && key.Due <= now + DueTolerance;

    private void Post(Ad ad, AdEventKind kind, double due, string message = "", AdCreative? creative = null)
    {
        if (disposed)
            return;
        queue.Enqueue(new PendingAdEvent(ad, kind, ad.Generation, message, creative), (due, order++));
        if (realTime is not null)
        {
            StartThread();
            Monitor.PulseAll(gate);
        }
    }

    private void StartThread()
    {
        if (thread is not null)
            return;
        thread = new Thread(Run) { IsBackground = true, Name = "ad network" };
        thread.Start();
    }

    private void Run()
    {
        lock (gate)
        {
            EventThreadId = Environment.CurrentManagedThreadId;
            try
            {
                while (!disposed)
                {
                    if (realTime is null)
                        RunStepped();
                    else
                        RunFree();
                }
            }
            finally
            {
                handOff = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void RunStepped()
    {
        if (!handOff)
        {
            Monitor.Wait(gate);
            return;
        }
        RaiseDue(tickTime);
        handOff = false;
        Monitor.PulseAll(gate);
    }

    private void RunFree()
    {
        if (!queue.TryPeek(out _, out var key))
        {
            Monitor.Wait(gate);
            return;
        }
        double wait = key.Due - NowLocked();
        if (wait > DueTolerance)
        {
            // Woken early by a new operation, which may be due sooner; the loop then looks again.
            Monitor.Wait(gate, TimeSpan.FromSeconds(System.Math.Min(wait, AdNetworkSettings.MaxDelaySeconds)));
            return;
        }
        RaiseDue(NowLocked());
    }

    /// <summary>Raises every event due by <paramref name="now"/>, with the lock released while handlers run.</summary>
    private void RaiseDue(double now)
    {
        while (!disposed && queue.TryPeek(out PendingAdEvent e, out var key) && key.Due <= now + DueTolerance)
        {
            queue.Dequeue();
            if (!Apply(e))
                continue;
            Monitor.Exit(gate);
            try
            {
                e.Ad.Raise(e);
            }
            catch (Exception fault)
            {
                // A handler's fault must not end the network's thread, which the game would then wait on forever.
                ReportFault(fault);
            }
            finally
            {
                Monitor.Enter(gate);
            }
        }
    }

    /// <summary>Brings the ad to the state the event announces; false for an event that must not be raised.</summary>
    private static bool Apply(in PendingAdEvent e)
    {
        Ad ad = e.Ad;
        if (ad.State == AdState.Destroyed)
            return false;
        switch (e.Kind)
        {
            case AdEventKind.Loaded or AdEventKind.LoadFailed when e.Generation != ad.Generation || ad.State != AdState.Loading:
                return false;
            case AdEventKind.Loaded:
                ad.SetCreative(e.Creative);
                ad.SetState(AdState.Loaded);
                return true;
            case AdEventKind.LoadFailed:
                ad.SetState(AdState.Failed);
                return true;
            default:
                return true;
        }
    }

    private void ReportFault(Exception fault)
    {
        try
        {
            handlerFault?.Invoke(fault);
        }
        catch (Exception second)
        {
            Debug.WriteLine($"ad network: the fault report failed too: {second.Message}");
        }
    }
}
