using System.Globalization;
using System.Numerics;
using System.Text;

namespace LoopRail.Game.Levels;

/// <summary>
/// The table of component settings in the level format document, written from the declarations so the
/// document cannot drift from the code. It stands between <see cref="Start"/> and <see cref="End"/>.
/// </summary>
public static class SettingsDocument
{
    public const string Start = "<!-- settings: written from the declarations on the fields; do not edit by hand -->";
    public const string End = "<!-- end of settings -->";

    public static string Table()
    {
        var text = new StringBuilder();
        text.Append("| where | setting | value | limit | default | what it does |\n");
        text.Append("|---|---|---|---|---|---|\n");
        foreach ((Type _, string where, Func<IReadOnlyList<SettingDeclaration>> table) in SettingTable.Components)
        {
            foreach (SettingDeclaration s in table())
            {
                string meaning = s.Ignored ? $"**no effect**: {s.Meaning}" : s.Meaning;
                text.Append($"| {where} | `{s.Name}` | {Holds(s.Value)} | {Range(s)} | {Shown(s.Default)} | {meaning} |\n");
            }
        }
        return text.ToString();
    }

    private static string Holds(SettingValue value) => value switch
    {
        SettingValue.Number => "number",
        SettingValue.Integer => "whole number",
        SettingValue.Flag => "true or false",
        SettingValue.Vector => "[x, y, z]",
        _ => "text",
    };

    private static string Range(SettingDeclaration s) => s.Limit is Limit l
        ? $"{Limit.Show(l.Min)} to {Limit.Show(l.Max)}{(s.Value == SettingValue.Vector ? " on each axis" : "")}"
        : "";

    private static string Shown(object? value) => value switch
    {
        bool b => b ? "true" : "false",
        float f => Limit.Show(double.Parse(f.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)),
        int i => i.ToString(CultureInfo.InvariantCulture),
        Vector3 v => $"[{Shown(v.X)}, {Shown(v.Y)}, {Shown(v.Z)}]",
        string t => $"\"{t}\"",
        _ => "",
    };
}
