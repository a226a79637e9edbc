using System.Numerics;
using LoopRail.Engine.Ads;
using LoopRail.Engine.Input;
using LoopRail.Engine.Logging;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Platform;
using LoopRail.Engine.Routines;
using LoopRail.Engine.Storage;

namespace LoopRail.Engine.Core;

/// <summary>
/// The running game: the objects of the loaded scene and of earlier scenes marked to survive, the
/// physics world, the clock, input, routines and the services components reach through it.
/// One host runs on one thread; nothing here is locked.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    private readonly List<GameObject> roots = new();
    private readonly List<Component> components = new();
    // Components that joined during a frame wait here until the next start point, so that the walks
    // of the frame they joined in never see them.
    private readonly List<Component> joined = new();
    // The same components, in the same order, kept apart by what they take part in: a frame walks only
    // those that start, step or update, not every visual and widget of the scene.
    private readonly List<Component> unstarted = new();
    private readonly List<Component> fixedSteppers = new();
    private readonly List<Component> framers = new();
    private readonly List<Component> afterFramers = new();
    private bool sweepNeeded;

    /// <summary>Takes the services a run shares; the host owns <paramref name="ads"/> from now on (a stepped network
    /// with default settings when null).</summary>
    public GameHost(IIntStore store, GameLog log, UriOpener uris, IInputSource input, AdNetwork? ads = null)
    {
        Store = store;
        Log = log;
        Uris = uris;
        InputSource = input;
        Physics = new PhysicsWorld();
        Routines = new RoutineScheduler(() => Time, () => FrameCount);
        Ads = ads ?? AdNetwork.Stepped();
    }

    public PhysicsWorld Physics { get; }

    public RoutineScheduler Routines { get; }

    public IIntStore Store { get; }

    public GameLog Log { get; }

    public UriOpener Uris { get; }

    /// <summary>The ad network. A stepped one is ticked with game time at the start of every frame.</summary>
    public AdNetwork Ads { get; }
    /// <summary>
    /// The application's package identifier, a build setting of the executable that it hands in at start
    /// (a store page is found by it); empty where no executable set one, as in tests.
    /// </summary>
    public string PackageIdentifier { get; set; } = "";

    public IInputSource InputSource { get; set; }

    /// <summary>The controls of the current frame.</summary>
    public InputState Input { get; private set; }

    /// <summary>Top-level objects, in the order they were added.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Adds an object and its children to the scene; their components start at the next start point.</summary>
    public GameObject Add(GameObject root)
    {
        if (root.Host is not null)
            throw new InvalidOperationException($"object '{root.Name}' is already in a scene");
        if (root.Parent is null)
            roots.Add(root);
        Adopt(root);
        return root;
    }

    /// <summary>Makes a live copy of a template (or of any object) at a world pose.</summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation)
    {
        GameObject copy = template.Copy();
        copy.LocalPosition = position;
        copy.LocalRotation = rotation;
        return Add(copy);
    }

    /// <summary>Destroys an object and its children. They test as missing at once and stop getting hooks.</summary>
    public void Destroy(GameObject o)
    {
        if (o.IsDestroyed)
            return;
        MarkDestroyed(o);
        sweepNeeded = true;
    }

    /// <summary>
    /// Every component of a kind on live objects, in the order added. It walks the whole scene and allocates
    /// its enumerator: meant for set-up, tools and tests, not for a hook that runs every frame.
    /// </summary>
    public IEnumerable<T> FindAll<T>() where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && !c.Object.IsDestroyed)
                yield return match;
        }
        foreach (Component c in joined)
        {
            if (c is T match && !c.Object.IsDestroyed)
                yield return match;
        }
    }

    public T? Find<T>() where T : class => FindAll<T>().FirstOrDefault();

    /// <summary>A live object by name, searching the whole hierarchy.</summary>
    internal GameObject? FindObject(string name)
    {
        return FindIn(roots, name);
    }

    internal void Adopt(GameObject o)
    {
        o.Host = this;
        foreach (Component c in o.Components)
            Adopt(c);
        foreach (GameObject child in o.Children)
            Adopt(child);
    }

    internal void Adopt(Component c)
    {
        joined.Add(c);
        if (c is IHostedResource resource)
            resource.Attached(this);
    }

    private static GameObject? FindIn(IReadOnlyList<GameObject> list, string name)
    {
        foreach (GameObject o in list)
        {
            if (o.IsDestroyed)
                continue;
            if (o.Name == name)
                return o;
            if (FindIn(o.Children, name) is { } found)
                return found;
        }
        return null;
    }

    private static void MarkDestroyed(GameObject o)
    {
        o.IsDestroyed = true;
        foreach (GameObject child in o.Children)
            MarkDestroyed(child);
    }

    /// <summary>Drops destroyed objects from the lists and releases what they held in the physics world.</summary>
    private void Sweep()
    {
        if (!sweepNeeded)
            return;
        sweepNeeded = false;
        Release(components);
        Release(joined);
        unstarted.RemoveAll(IsGone);
        fixedSteppers.RemoveAll(IsGone);
        framers.RemoveAll(IsGone);
        afterFramers.RemoveAll(IsGone);
        roots.RemoveAll(o => o.IsDestroyed);
        Routines.EndOrphans();
    }

    private static bool IsGone(Component c) => c.Object.IsDestroyed;

    private void Release(List<Component> list) => list.RemoveAll(c =>
    {
        if (!c.Object.IsDestroyed)
            return false;
        if (c is IHostedResource resource)
            resource.Detached(this);
        return true;
    });

    public void Dispose()
    {
        // First, so that no ad event reaches a component while the scene is taken down.
        Ads.Dispose();
        foreach (GameObject o in roots)
            MarkDestroyed(o);
        sweepNeeded = true;
        Sweep();
        Physics.Dispose();
    }
}
