namespace LoopRail.Engine.Core;

/// <summary>
/// A scene laid out away from any host: its objects and components made, nothing of them in a physics world
/// or started. Built on any thread, it records the order in which its objects would have joined a host, and
/// <see cref="PlaceInto"/> makes them join in exactly that order, so a scene placed from a draft starts, steps
/// and numbers its colliders as one built straight into the host. A draft is placed once.
/// </summary>
public sealed class SceneDraft
{
    // A root to add, or a component to add to an object added before it (Late set).
    private readonly List<(GameObject Owner, Component? Late)> steps = new();
    private bool placed;

    /// <summary>Adds <paramref name="root"/> to the scene, after everything added so far.</summary>
    public GameObject Add(GameObject root)
    {
        steps.Add((root, null));
        return root;
    }

    /// <summary>
    /// Gives <paramref name="placedObject"/>, an object this draft adds, a component that joins it only once the
    /// scene's objects added before now have joined, as a component added to an object already in a scene does.
    /// </summary>
    public T Join<T>(GameObject placedObject, T component) where T : Component
    {
        steps.Add((placedObject, component));
        return component;
    }

    /// <summary>Adds the scene's objects to <paramref name="host"/>, in the order they were drafted.</summary>
    public void PlaceInto(GameHost host)
    {
        if (placed)
            throw new InvalidOperationException("a scene draft is placed only once");
        placed = true;
        foreach ((GameObject owner, Component? late) in steps)
        {
            if (late is null)
                host.Add(owner);
            else
                owner.Add(late);
        }
    }
}
