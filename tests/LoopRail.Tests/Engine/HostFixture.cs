using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Logging;
using LoopRail.Tests.Hosting;

namespace LoopRail.Tests.Engine;

/// <summary>A test host with a shared trace that recorders write to.</summary>
internal sealed class HostFixture : IDisposable
{
    public const float Frame60 = 1f / 60;

    private readonly TestHost parts;

    public HostFixture(IInputSource? input = null)
    {
        parts = TestHost.Build(input);
    }

    public GameHost Host => parts.Host;

    public GameLog Log => parts.Log;

    /// <summary>Every recorder's hooks and every <see cref="Note"/>, in the order they happened.</summary>
    public List<string> Trace { get; } = new();

    public void Note(string entry) => Trace.Add(entry);

    public Recorder Recorder(string name, Action<Recorder, string>? then = null) => new(name, Trace) { Then = then };

    /// <summary>A new root object named <paramref name="name"/> carrying a recorder of the same name, added to the host.</summary>
    public Recorder Add(string name, Action<Recorder, string>? then = null)
    {
        var o = new GameObject(name);
        Recorder r = o.Add(Recorder(name, then));
        Host.Add(o);
        return r;
    }

    public void Frames(int count, float seconds = Frame60)
    {
        for (int i = 0; i < count; i++)
            Host.Frame(seconds);
    }

    /// <summary>The trace entries written since <paramref name="from"/>.</summary>
    public List<string> TraceSince(int from) => Trace.Skip(from).ToList();

    public void Dispose() => parts.Dispose();
}

/// <summary>
/// Writes "name.hook" to a shared trace for every hook, keeps its own list of hook names, and then calls
/// <see cref="Then"/> so a test can act from inside a given hook.
/// </summary>
internal sealed class Recorder : Component
{
    public Recorder(string name, List<string> trace)
    {
        Name = name;
        Trace = trace;
    }

    public string Name { get; private set; }

    public List<string> Trace { get; }

    public List<string> Hooks { get; private set; } = new();

    public Action<Recorder, string>? Then { get; set; }

    public override void OnStart() => Note("start");

    public override void OnFixedStep() => Note("fixed");

    public override void OnFrame() => Note("frame");

    public override void OnAfterFrame() => Note("after");

    private void Note(string hook)
    {
        Hooks.Add(hook);
        Trace.Add($"{Name}.{hook}");
        Then?.Invoke(this, hook);
    }

    /// <summary>A copy writes under a primed name and keeps its own hook list, so it can be told apart from its source.</summary>
    public override Component CloneFor(GameObject owner)
    {
        var copy = (Recorder)base.CloneFor(owner);
        copy.Name = Name + "'";
        copy.Hooks = new();
        return copy;
    }
}
