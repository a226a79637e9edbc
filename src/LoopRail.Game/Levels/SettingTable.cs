using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using LoopRail.Engine.Core;
using LoopRail.Game.Camera;
using LoopRail.Game.Flow;
using LoopRail.Game.Ride;
using LoopRail.Game.Train;

namespace LoopRail.Game.Levels;

/// <summary>
/// The settings each component declares with <see cref="SettingAttribute"/> on its fields, gathered once per
/// component into a table of name, limit, meaning and setter. The fields are found through the trimming
/// annotation on the type, so an ahead-of-time build keeps them; nothing is emitted at run time.
/// </summary>
public static class SettingTable
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<SettingDeclaration>> Tables = new();

    /// <summary>Every component a level file sets, with where in the file its settings stand.</summary>
    public static readonly IReadOnlyList<(Type Component, string Where, Func<IReadOnlyList<SettingDeclaration>> Table)> Components =
    [
        (typeof(RailShapeRBodyPath), "rider.settings", Of<RailShapeRBodyPath>),
        (typeof(carScript), "trailing (of rider.firstCar and rider.carTemplate)", Of<carScript>),
        (typeof(PotOrbit), "camera.orbit", Of<PotOrbit>),
        (typeof(canvasScript), "hud", Of<canvasScript>),
        (typeof(jumpPointScript), "a zone", Of<jumpPointScript>),
    ];

    /// <summary>Every declared setting, component by component in the order above, fields in declaration order.</summary>
    public static IEnumerable<SettingDeclaration> All => Components.SelectMany(c => c.Table());

    public static IReadOnlyList<SettingDeclaration> Of<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>()
        where T : Component, new() =>
        Tables.GetOrAdd(typeof(T), static _ => Gather<T>());

    /// <summary>The setting <paramref name="name"/> of <typeparamref name="T"/>, or null when it declares none by that name.</summary>
    public static SettingDeclaration? Find<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(string name)
        where T : Component, new()
    {
        foreach (SettingDeclaration d in Of<T>())
        {
            if (d.Name == name)
                return d;
        }
        return null;
    }

    // An ahead-of-time build keeps no metadata tokens; its fields come in declaration order as they are,
    // which the stable sort then leaves alone.
    private static int DeclarationOrder(FieldInfo f) => f.HasMetadataToken() ? f.MetadataToken : 0;

    private static SettingDeclaration[] Gather<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>()
        where T : Component, new()
    {
        var fresh = new T();
        var table = new List<SettingDeclaration>();
        foreach (FieldInfo field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(DeclarationOrder))
        {
            if (field.GetCustomAttribute<SettingAttribute>() is not { } declared)
                continue;
            SettingValue value = field.FieldType switch
            {
                Type t when t == typeof(float) => SettingValue.Number,
                Type t when t == typeof(int) => SettingValue.Integer,
                Type t when t == typeof(bool) => SettingValue.Flag,
                Type t when t == typeof(Vector3) => SettingValue.Vector,
                Type t when t == typeof(string) => SettingValue.Text,
                _ => throw new InvalidOperationException($"{typeof(T).Name}.{field.Name} is a {field.FieldType.Name}; a setting holds a number, a whole number, a flag, a vector or a text"),
            };
            Limit? limit = value switch
            {
                SettingValue.Flag or SettingValue.Text => null,
                _ when !double.IsNaN(declared.Min) && !double.IsNaN(declared.Max) => new Limit(declared.Min, declared.Max),
                _ when !double.IsNaN(declared.Min) || !double.IsNaN(declared.Max) =>
                    throw new InvalidOperationException($"{typeof(T).Name}.{field.Name} declares one end of its limit; give both or neither"),
                SettingValue.Integer => LevelLimits.Integer,
                SettingValue.Vector => LevelLimits.Coordinate,
                _ => LevelLimits.Number,
            };
            FieldInfo f = field;
            table.Add(new SettingDeclaration(typeof(T), field.Name, value, limit, declared.Meaning, declared.Ignored,
                field.GetValue(fresh), (component, v) => f.SetValue(component, v)));
        }
        return table.ToArray();
    }
}
