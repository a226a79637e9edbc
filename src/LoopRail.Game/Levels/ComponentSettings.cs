using System.Numerics;
using System.Reflection;
using System.Text.Json;
using LoopRail.Engine.Core;

namespace LoopRail.Game.Levels;

/// <summary>
/// Designer settings for one component, read from a "settings" object: any public field of a plain type
/// (number, integer, flag, vector, text) can be given by its own name; what is absent keeps the
/// component's default. References between objects are wired by the level, not set here. Each value is
/// checked against its limit in <see cref="SettingLimits"/>.
/// </summary>
public sealed class ComponentSettings
{
    private readonly List<(FieldInfo Field, object Value)> values = new();

    private ComponentSettings(Type type) => Type = type;

    public Type Type { get; }

    public static ComponentSettings Empty<T>() => new(typeof(T));

    public static ComponentSettings Read<T>(JsonCursor? cursor) where T : Component
    {
        var settings = new ComponentSettings(typeof(T));
        if (cursor is null)
            return settings;
        foreach (string name in cursor.Names.ToList())
        {
            string path = cursor.At(name);
            FieldInfo? field = typeof(T).GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (field is null)
                throw cursor.Fault(path, $"unknown field: {typeof(T).Name} has no setting '{name}'");
            cursor.TryGet(name, out JsonElement v);
            Limit limit = SettingLimits.For(typeof(T), field);
            object value = field.FieldType switch
            {
                Type t when t == typeof(float) => cursor.ReadFloat(path, v, limit),
                Type t when t == typeof(int) => cursor.ReadInt(path, v, limit),
                Type t when t == typeof(bool) => cursor.ReadBool(path, v),
                Type t when t == typeof(Vector3) => cursor.ReadVector(path, v, limit),
                Type t when t == typeof(string) => cursor.ReadString(path, v),
                _ => throw cursor.Fault(path, $"'{name}' of {typeof(T).Name} is wired by the level, not a setting"),
            };
            settings.values.Add((field, value));
        }
        cursor.Done();
        return settings;
    }

    /// <summary>Whether the settings give this field.</summary>
    public bool Gives(string name) => values.Exists(v => v.Field.Name == name);

    public T ApplyTo<T>(T component) where T : Component
    {
        if (!Type.IsInstanceOfType(component))
            throw new ArgumentException($"settings for {Type.Name} applied to {component.GetType().Name}");
        foreach ((FieldInfo field, object value) in values)
            field.SetValue(component, value);
        return component;
    }
}
