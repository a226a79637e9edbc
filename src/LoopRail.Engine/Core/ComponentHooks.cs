using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace LoopRail.Engine.Core;

/// <summary>
/// Which per-step hooks a kind of component overrides, found once per type, so that the frame walks only
/// the components that do something there: a scene is mostly visuals and widgets with no hook at all.
/// </summary>
internal static class ComponentHooks
{
    [Flags]
    public enum Kind
    {
        None = 0,
        FixedStep = 1,
        Frame = 2,
        AfterFrame = 4,
    }

    private static readonly ConcurrentDictionary<Type, Kind> Known = new();

    public static Kind Of(Component c)
    {
        // Component keeps its public methods for trimming, on every type derived from it, so the type
        // that GetType returns still names its overrides in an ahead-of-time build.
        Type type = c.GetType();
        if (Known.TryGetValue(type, out Kind kind))
            return kind;
        kind = (Overrides(type, nameof(Component.OnFixedStep)) ? Kind.FixedStep : Kind.None)
            | (Overrides(type, nameof(Component.OnFrame)) ? Kind.Frame : Kind.None)
            | (Overrides(type, nameof(Component.OnAfterFrame)) ? Kind.AfterFrame : Kind.None);
        Known[type] = kind;
        return kind;
    }

    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)!.DeclaringType != typeof(Component);
}
