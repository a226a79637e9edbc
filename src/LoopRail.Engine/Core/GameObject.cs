using System.Numerics;

namespace LoopRail.Engine.Core;

/// <summary>
/// A thing in the scene: a name, a tag, a pose in a parent-child hierarchy, and the components that
/// give it behaviour. An object that is destroyed keeps its last pose readable but tests as missing
/// through <see cref="Exists"/>; components holding a reference to it are expected to check.
/// </summary>
public sealed partial class GameObject
{
    private readonly List<Component> components = new();
    private readonly List<GameObject> children = new();
    private bool activeSelf = true;

    public GameObject(string name = "object")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Free text that zones and other content match on exactly.</summary>
    public string Tag { get; set; } = "";

    /// <summary>The host this object lives in; null for a template that has not been placed.</summary>
    public GameHost? Host { get; internal set; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>True once destroyed, or once the scene that held it was unloaded.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Survives scene loads when set.</summary>
    public bool KeepsAcrossLoads { get; private set; }

    /// <summary>A template is a blueprint for copies; it never runs and is not drawn.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>True for a template and for everything under one.</summary>
    public bool InTemplate
    {
        get
        {
            for (GameObject? o = this; o is not null; o = o.Parent)
            {
                if (o.IsTemplate)
                    return true;
            }
            return false;
        }
    }

    /// <summary>True for a reference that is set and whose object has not been destroyed.</summary>
    public static bool Exists(GameObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>Whether this object itself is switched on, regardless of its parents.</summary>
    public bool ActiveSelf
    {
        get => activeSelf;
        set => activeSelf = value;
    }

    /// <summary>Active when it and every parent are switched on and it is not destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (GameObject? o = this; o is not null; o = o.Parent)
            {
                if (!o.activeSelf || o.IsDestroyed)
                    return false;
            }
            return true;
        }
    }

    public GameObject? FirstChild => children.Count > 0 ? children[0] : null;

    /// <summary>Marks this object to survive every later scene load.</summary>
    public void KeepAcrossLoads() => KeepsAcrossLoads = true;

    public T Add<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        Host?.Adopt(component);
        return component;
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>The first component of the kind, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match)
                return match;
        }
        return null;
    }

    /// <summary>The first component of the kind; throws with the object's name when there is none.</summary>
    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"object '{Name}' has no {typeof(T).Name}");

    /// <summary>Makes <paramref name="child"/> a child of this object, keeping the child's local pose.</summary>
    public GameObject AddChild(GameObject child)
    {
        if (child.Parent is not null)
            child.Parent.children.Remove(child);
        child.Parent = this;
        children.Add(child);
        // A child given to an object that is already in a scene joins that scene with it.
        if (Host is not null && child.Host is null)
            Host.Adopt(child);
        return child;
    }

    public override string ToString() => Name;
}
