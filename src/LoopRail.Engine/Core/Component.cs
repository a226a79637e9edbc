using System.Diagnostics.CodeAnalysis;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Routines;

namespace LoopRail.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The host calls the hooks of enabled components
/// of active objects, in this order within one rendered frame:
/// <list type="number">
/// <item>Before any hook, a stepped ad network (headless runs) raises the ad events due by the frame's
/// time on its own thread while the frame waits. A real-time network (the window) raises them on its
/// thread whenever they are due, while the frame runs; either way their handlers touch no game state
/// (see <see cref="Ads.Ad"/>).</item>
/// <item><see cref="OnStart"/> once, before anything else the component does; for a component added
/// during a frame, at the start of the next frame.</item>
/// <item>Per fixed step of <see cref="GameHost.FixedDelta"/> seconds: <see cref="OnFixedStep"/>, then the
/// physics step, then <see cref="OnOverlapBegin"/> for every trigger overlap that began in that step.</item>
/// <item><see cref="OnFrame"/> once per rendered frame, after input is sampled.</item>
/// <item>Routines waiting for a frame or for time resume.</item>
/// <item><see cref="OnAfterFrame"/> once per rendered frame, seeing this frame's poses.</item>
/// <item>Routines waiting for the end of the frame resume after drawing.</item>
/// </list>
/// Hooks may create and destroy objects, add components and start routines; such changes to the
/// lists being walked take effect at defined points, never in the middle of a walk.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject Object { get; private set; } = null!;

    /// <summary>The host of the object. Valid from <see cref="OnStart"/> on.</summary>
    public GameHost Host => Object.Host ?? throw new InvalidOperationException($"'{Object.Name}' is not in a scene");

    /// <summary>A disabled component gets no hooks; its routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>Whether <see cref="OnStart"/> has run.</summary>
    public bool Started { get; internal set; }

    /// <summary>Runs when the object can take part and the component is enabled: true while both hold.</summary>
    public bool IsLive => enabled && Object.ActiveInHierarchy;

    internal void Attach(GameObject owner) => Object = owner;

    /// <summary>Once, before the first fixed step or frame of this component.</summary>
    public virtual void OnStart() { }

    /// <summary>Every fixed physics step, before the physics world advances.</summary>
    public virtual void OnFixedStep() { }

    /// <summary>Every rendered frame, after input is sampled.</summary>
    public virtual void OnFrame() { }

    /// <summary>Every rendered frame, after every component's <see cref="OnFrame"/> and the routines.</summary>
    public virtual void OnAfterFrame() { }

    /// <summary>The collider of this object's body began to overlap a trigger (or, as a trigger, another collider).</summary>
    public virtual void OnOverlapBegin(Collider other) { }

    /// <summary>Starts a routine owned by this component: it ends when the component's object is destroyed.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => Host.Routines.Start(this, body);

    /// <summary>
    /// Copy of this component for a new object; references to other objects are kept as they are.
    /// Override to reset state that must not be shared between copies.
    /// </summary>
    public virtual Component CloneFor(GameObject owner)
    {
        var copy = (Component)MemberwiseClone();
        copy.Object = owner;
        copy.Started = false;
        return copy;
    }
}
