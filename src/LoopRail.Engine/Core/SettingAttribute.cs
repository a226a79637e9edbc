namespace LoopRail.Engine.Core;

/// <summary>
/// Marks a public field of a component as a setting that a level file may give by the field's own name,
/// with the one line that tells a designer what it does. <see cref="Min"/> and <see cref="Max"/> bound a
/// number (on each axis of a vector); left out, the level reader bounds it by its kind. An
/// <see cref="Ignored"/> setting is still accepted, for level files that give it, but has no effect.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class SettingAttribute(string meaning) : Attribute
{
    public string Meaning { get; } = meaning;

    public double Min { get; set; } = double.NaN;

    public double Max { get; set; } = double.NaN;

    public bool Ignored { get; set; }
}
