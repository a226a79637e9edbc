/*
 * Ties the settings a level file may give to the SettingAttribute declarations on component
 * fields. Reflection looks for undeclared fields, parsed levels are applied to fresh components to
 * see values arrive, and ValidateCommand is run on temporary files to see its warnings. The Level
 * helper builds the text for these from one fragment for the rider and one for the camera.
 */
using System.Numerics;
using System.Reflection;
using LoopRail.Cli;
using LoopRail.Engine.Core;
using LoopRail.Game.Levels;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Levels;

/// <summary>Settings come from the declarations on the components' fields, and nowhere else.</summary>
public class SettingDeclarationTests
{
    /// <summary>
    /// Fields of other types are left out of the check for missing declarations.
    /// </summary>
    private static readonly Type[] Plain = [typeof(float), typeof(int), typeof(bool), typeof(Vector3), typeof(string)];

    [Fact]
    public void Every_plain_public_field_of_a_set_component_is_declared_with_a_meaning()
    {
        // A field a designer could expect to set, left without its declaration, would be refused as unknown.
        var undeclared = SettingTable.Components
            .SelectMany(c => c.Component.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => (c.Component, Field: f)))
            .Where(x => Plain.Contains(x.Field.FieldType) && x.Field.GetCustomAttribute<SettingAttribute>() is null)
            .Select(x => $"{x.Component.Name}.{x.Field.Name}");
        // The list holds names such as Component.field, so a failure shows which declarations are
        // missing.
        Assert.Empty(undeclared);
        Assert.All(SettingTable.All, s => Assert.False(string.IsNullOrWhiteSpace(s.Meaning), $"{s.Component.Name}.{s.Name}"));
        // Equal ends are allowed, since a setting may admit a single value.
        Assert.All(SettingTable.All.Where(s => s.Limit is { } l), s => Assert.True(s.Limit!.Value.Min <= s.Limit.Value.Max, s.Name));
    }

    [Fact]
    public void A_setting_is_applied_by_its_declared_name_and_an_unknown_one_is_refused()
    {
        LevelData level = LevelParser.Parse("l.json", Level("\"settings\": { \"inputfrc\": 7.5, \"align\": false }", "\"orbit\": { \"offset\": [0, 1, 2] }"));
        var rider = level.Rider.Settings.ApplyTo(new Game.Ride.RailShapeRBodyPath());
        var orbit = level.Camera.Orbit.ApplyTo(new Game.Camera.PotOrbit());
        // Each value differs from what the field would otherwise hold or is checked by name,
        // including a vector built from a JSON array of three numbers.
        Assert.Equal((7.5f, false, new Vector3(0, 1, 2)), (rider.inputfrc, rider.align, orbit.offset));

        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("l.json", Level("\"settings\": { \"wobble\": 1 }", "")));
        Assert.Equal("$.rider.settings.wobble", e.JsonPath);
        // The file's language: the settings it may give, no type of the game's code.
        Assert.StartsWith("unknown setting; the settings here are ", e.Fault, StringComparison.Ordinal);
        Assert.Contains("inputfrc", e.Fault, StringComparison.Ordinal);
        Assert.DoesNotContain("RailShapeRBodyPath", e.Fault, StringComparison.Ordinal);
        // A setting that loads without effect must not be offered as a choice. The list is cut
        // into whole names first, so a longer name containing this word would not count.
        Assert.DoesNotContain("alpha", e.Fault["unknown setting; the settings here are ".Length..].Split(", "));
    }

    /// <summary>
    /// Each row fills one fragment, for the rider or for the camera, and gives the path at which
    /// the warning must appear.
    /// </summary>
    public static TheoryData<string, string, string> IgnoredSettings => new()
    {
        { "\"settings\": { \"alpha\": 0.5 }", "", "$.rider.settings.alpha" },
        { "\"settings\": { \"delay\": 2 }", "", "$.rider.settings.delay" },
        { "\"settings\": { \"supposedToRotate\": true }", "", "$.rider.settings.supposedToRotate" },
        { "", "\"orbit\": { \"nx\": 10 }", "$.camera.orbit.nx" },
        { "", "\"orbit\": { \"ny\": 10 }", "$.camera.orbit.ny" },
        { "", "\"orbit\": { \"nz\": 10 }", "$.camera.orbit.nz" },
        { "", "\"orbit\": { \"distance\": 10 }", "$.camera.orbit.distance" },
        { "", "\"orbit\": { \"trantime\": 1 }", "$.camera.orbit.trantime" },
    };

    [Theory]
    [MemberData(nameof(IgnoredSettings))]
    public void A_setting_without_effect_still_loads_and_validate_warns_of_it(string rider, string camera, string path)
    {
        using var dir = new TempDirectory();
        string file = dir.File("old.json");
        File.WriteAllText(file, Level(rider, camera));
        var output = new StringWriter();

        // Exit code 0: a warning does not make the file invalid.
        Assert.Equal(0, ValidateCommand.Run([file], output));

        // Two lines are expected, the verdict before the warning. Only the final line break is
        // trimmed, so extra output would fail the comparison.
        Assert.Equal([$"{file}: ok", $"{file}: {path}: warning: this setting has no effect"], output.ToString().TrimEnd().Split(Environment.NewLine));
        // The parser itself records the path in the level data, so the warning can be had without
        // running the command.
        Assert.Equal([path], LevelParser.ReadFile(file).IgnoredSettings);
    }

    [Fact]
    public void A_level_giving_only_settings_with_effect_validates_without_a_warning()
    {
        using var dir = new TempDirectory();
        string file = dir.File("new.json");
        File.WriteAllText(file, Level("\"settings\": { \"impulse\": 10 }", "\"orbit\": { \"delay\": 0.3 }"));
        var output = new StringWriter();
        Assert.Equal(0, ValidateCommand.Run([file], output));
        // The counterpart to the warnings above: settings that work produce the verdict and
        // nothing more.
        Assert.Equal($"{file}: ok", output.ToString().TrimEnd());
    }

    /// <summary>
    /// The comma is added here and only for a non-empty fragment, so callers pass fragments without
    /// one.
    /// </summary>
    private static string Level(string rider, string camera) => $$"""
        {
          "tracks": [ { "name": "main", "knots": [[0,0,0],[0,0,10],[0,0,20]] } ],
          "rider": { "position": [0, 0.2, 0]{{(rider.Length > 0 ? ", " + rider : "")}} },
          "camera": { "position": [0, 3, -6]{{(camera.Length > 0 ? ", " + camera : "")}} }
        }
        """;
}
