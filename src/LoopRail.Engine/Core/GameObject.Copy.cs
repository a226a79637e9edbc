namespace LoopRail.Engine.Core;

public sealed partial class GameObject
{
    /// <summary>Makes this object a template: it is copied by <see cref="GameHost.Spawn"/> and never runs.</summary>
    public GameObject AsTemplate()
    {
        IsTemplate = true;
        return this;
    }

    /// <summary>A deep copy of this object, its children and its components, not yet in any scene.</summary>
    internal GameObject Copy()
    {
        var copy = new GameObject(Name)
        {
            Tag = Tag,
            activeSelf = activeSelf,
            localPosition = localPosition,
            localRotation = localRotation,
            localScale = localScale,
        };
        foreach (Component c in components)
        {
            Component clone = c.CloneFor(copy);
            copy.components.Add(clone);
        }
        foreach (GameObject child in children)
            copy.AddChild(child.Copy());
        return copy;
    }
}
