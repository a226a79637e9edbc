using System.Numerics;
using System.Reflection;
using LoopRail.Game.Camera;
using LoopRail.Game.Flow;
using LoopRail.Game.Ride;
using LoopRail.Game.Train;

namespace LoopRail.Game.Levels;

/// <summary>
/// The limits of the component settings that a level file may give. A setting not listed takes the limit
/// of its kind (<see cref="LevelLimits.Number"/>, <see cref="LevelLimits.Integer"/>, or
/// <see cref="LevelLimits.Coordinate"/> on each axis of a vector), so a new field is bounded from the
/// start; declare it here to narrow the bound.
/// </summary>
public static class SettingLimits
{
    private static readonly Dictionary<(Type Component, string Field), Limit> Declared = new()
    {
        [On<RailShapeRBodyPath>(nameof(RailShapeRBodyPath.impulse))] = new(0, 100),
        [On<RailShapeRBodyPath>(nameof(RailShapeRBodyPath.inputfrc))] = new(0, 1000),
        [On<RailShapeRBodyPath>(nameof(RailShapeRBodyPath.drag))] = new(0, 100),
        [On<RailShapeRBodyPath>(nameof(RailShapeRBodyPath.clampMax))] = new(0, 100),
        [On<RailShapeRBodyPath>(nameof(RailShapeRBodyPath.rotationRate))] = new(-3600, 3600),
        [On<RailShapeRBodyPath>(nameof(RailShapeRBodyPath.delay))] = new(0, 60),
        [On<RailShapeRBodyPath>(nameof(RailShapeRBodyPath.alpha))] = new(0, 1),
        [On<carScript>(nameof(carScript.followDistance))] = new(0, 500),
        [On<PotOrbit>(nameof(PotOrbit.distance))] = new(0, 1000),
        [On<PotOrbit>(nameof(PotOrbit.nz))] = new(0, 1000),
        [On<PotOrbit>(nameof(PotOrbit.mindist))] = new(0, 1000),
        [On<PotOrbit>(nameof(PotOrbit.yMinLimit))] = new(-360, 360),
        [On<PotOrbit>(nameof(PotOrbit.yMaxLimit))] = new(-360, 360),
        [On<PotOrbit>(nameof(PotOrbit.nx))] = LevelLimits.Angle,
        [On<PotOrbit>(nameof(PotOrbit.ny))] = LevelLimits.Angle,
        [On<PotOrbit>(nameof(PotOrbit.delay))] = new(0, 60),
        [On<PotOrbit>(nameof(PotOrbit.delayz))] = new(0, 60),
        [On<PotOrbit>(nameof(PotOrbit.trantime))] = new(0, 3600),
        [On<PotOrbit>(nameof(PotOrbit.offset))] = LevelLimits.Offset,
        [On<canvasScript>(nameof(canvasScript.totalDistance))] = new(0.01, 100_000),
        [On<jumpPointScript>(nameof(jumpPointScript.speedRequiredToJump))] = new(0, 1000),
    };

    /// <summary>Every declared limit, for the format document's table and its test.</summary>
    public static IEnumerable<(Type Component, string Field, Limit Limit)> All =>
        Declared.Select(d => (d.Key.Component, d.Key.Field, d.Value));

    /// <summary>The limit of <paramref name="field"/> as a setting of <paramref name="component"/>.</summary>
    public static Limit For(Type component, FieldInfo field) =>
        Declared.TryGetValue((component, field.Name), out Limit declared) ? declared
        : field.FieldType == typeof(int) ? LevelLimits.Integer
        : field.FieldType == typeof(Vector3) ? LevelLimits.Coordinate
        : LevelLimits.Number;

    public static Limit For<T>(string field) =>
        For(typeof(T), typeof(T).GetField(field) ?? throw new ArgumentException($"{typeof(T).Name} has no field {field}", nameof(field)));

    private static (Type, string) On<T>(string field) => (typeof(T), field);
}
