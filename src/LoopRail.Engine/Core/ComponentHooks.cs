using System.Collections.Concurrent;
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

    public static Kind Of(Component c) => Known.GetOrAdd(c.GetType(), static type =>
        (Overrides(type, nameof(Component.OnFixedStep)) ? Kind.FixedStep : Kind.None)
        | (Overrides(type, nameof(Component.OnFrame)) ? Kind.Frame : Kind.None)
        | (Overrides(type, nameof(Component.OnAfterFrame)) ? Kind.AfterFrame : Kind.None));

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)!.DeclaringType != typeof(Component);
}
