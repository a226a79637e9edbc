using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using LoopRail.Engine.Core;

namespace LoopRail.Game.Levels;

/// <summary>
/// Designer settings for one component, read from a "settings" object: each setting the component declares
/// (see <see cref="SettingTable"/>) can be given by its own name, checked against its declared limit; what
/// is absent keeps the component's default. References between objects are wired by the level, not set here.
/// </summary>
public sealed class ComponentSettings
{
    private readonly List<(SettingDeclaration Setting, object Value)> values = new();
    private readonly List<string> ignored = new();

    private ComponentSettings(Type type) => Type = type;

    public Type Type { get; }

    /// <summary>Where the file gives settings that have no effect (JSON paths), for a warning.</summary>
    public IReadOnlyList<string> Ignored => ignored;

    public static ComponentSettings Empty<T>() => new(typeof(T));

    public static ComponentSettings Read<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(JsonCursor? cursor)
        where T : Component, new()
    {
        var settings = new ComponentSettings(typeof(T));
        if (cursor is null)
            return settings;
        foreach (string name in cursor.Names.ToList())
        {
            string path = cursor.At(name);
            SettingDeclaration? setting = SettingTable.Find<T>(name);
            if (setting is null && typeof(T).GetField(name, BindingFlags.Public | BindingFlags.Instance) is not null)
                throw cursor.Fault(path, "wired by the level itself, not a setting");
            if (setting is null)
                throw cursor.Fault(path, $"unknown setting; the settings here are {Known<T>()}");
            cursor.TryGet(name, out JsonElement v);
            object value = setting.Value switch
            {
                SettingValue.Number => cursor.ReadFloat(path, v, setting.Limit!.Value),
                SettingValue.Integer => cursor.ReadInt(path, v, setting.Limit!.Value),
                SettingValue.Flag => cursor.ReadBool(path, v),
                SettingValue.Vector => cursor.ReadVector(path, v, setting.Limit!.Value),
                _ => cursor.ReadString(path, v),
            };
            settings.values.Add((setting, value));
            if (setting.Ignored)
                settings.ignored.Add(path);
        }
        cursor.Done();
        return settings;
    }

    // In the file's own words: the names it may give, without the ones kept only for old files.
    private static string Known<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>()
        where T : Component, new() =>
        string.Join(", ", SettingTable.Of<T>().Where(d => !d.Ignored).Select(d => d.Name));

    /// <summary>Whether the settings give this field.</summary>
    public bool Gives(string name) => values.Exists(v => v.Setting.Name == name);

    public T ApplyTo<T>(T component) where T : Component
    {
        if (!Type.IsInstanceOfType(component))
            throw new ArgumentException($"settings for {Type.Name} applied to {component.GetType().Name}");
        foreach ((SettingDeclaration setting, object value) in values)
            setting.Set(component, value);
        return component;
    }
}
