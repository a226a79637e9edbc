using System.Numerics;

namespace LoopRail.Game.Levels;

/// <summary>The lead car: start pose, tracks, rider settings, body, collider box and the train's cars.</summary>
public sealed record RiderData(
    Placement Placement,
    string Path,
    IReadOnlyList<string> Paths,
    ComponentSettings Settings,
    float Mass,
    float LinearDamping,
    float AngularDamping,
    Vector3 BoxSize,
    Vector3 BoxCenter,
    CarData FirstCar,
    CarData Template,
    IReadOnlyList<FollowerData> Followers);
