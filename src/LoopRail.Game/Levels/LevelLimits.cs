namespace LoopRail.Game.Levels;

/// <summary>
/// What a level file may hold, checked once when the file is read. Every bound is far beyond any designed
/// level (the first spans 130 m with one track of 24 knots) and well inside what the physics, float
/// precision and a load of well under a second bear. Settings of components declare their own limits on
/// their fields (<see cref="SettingTable"/>). The level format document lists both for designers.
/// </summary>
public static class LevelLimits
{
    /// <summary>The largest level file read, in bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The longest text (a name, a tag, a kind), in characters.</summary>
    public const int MaxTextLength = 200;

    /// <summary>Positions and knots, metres on each axis; floats still resolve a millimetre out there.</summary>
    public static readonly Limit Coordinate = new(-10_000, 10_000);

    /// <summary>Rotations, degrees about each axis: ten turns either way.</summary>
    public static readonly Limit Angle = new(-3600, 3600);

    /// <summary>Scales on each axis; zero or a mirror would turn a track's surface away from its rider.</summary>
    public static readonly Limit Scale = new(0.01, 100);

    /// <summary>Boxes (zones, cars, scenery, the rider's collider), metres on each side, also once scaled.</summary>
    public static readonly Limit Size = new(0.01, 1000);

    /// <summary>Offsets of a box or a follower from the pose it is kept at, metres on each axis.</summary>
    public static readonly Limit Offset = new(-100, 100);

    public static readonly Limit TrackWidth = new(0.05, 50);

    /// <summary>A track's length in metres once placed; also the most it may measure in its own units.</summary>
    public static readonly Limit TrackLength = new(0.1, 5000);

    /// <summary>All tracks together, in their own units: what the frames, colliders and searches are built over.</summary>
    public const double MaxTotalTrackLength = 10_000;

    public static readonly Limit Mass = new(0.01, 1000);

    /// <summary>Linear and angular damping, per second.</summary>
    public static readonly Limit Damping = new(0, 50);

    public static readonly Limit FieldOfView = new(1, 179);

    /// <summary>
    /// (impulse + drag) / mass: above about 1 / Δt = 50 the pull onto the track overshoots by more each
    /// step and the ride runs off to infinity within a second (found by sweeping the three settings).
    /// </summary>
    public const double MaxHoldGain = 50;

    /// <summary>inputfrc / mass: speed gained per second of push; above this the car leaves its track at once.</summary>
    public const double MaxDriveGain = 1000;

    public const int MaxTracks = 64;
    public const int MaxKnots = 1000;
    /// <summary>Curve segments of all tracks together: one per pair of knots, or per anchor, handle, handle, anchor.</summary>
    public const int MaxTotalSegments = 5000;
    public const int MaxZones = 1000;
    public const int MaxScenery = 2000;
    public const int MaxFollowers = 32;

    /// <summary>A star's score target: a run scores about a point a metre, and no level is a thousand kilometres long.</summary>
    public static readonly Limit StarScore = new(1, 1_000_000);

    /// <summary>Any other list a level holds.</summary>
    public const int MaxItems = 1000;

    /// <summary>A number setting (on each axis of a vector: <see cref="Coordinate"/>) that declares no limit of its own.</summary>
    public static readonly Limit Number = new(-10_000, 10_000);

    /// <summary>An integer setting that declares no limit of its own.</summary>
    public static readonly Limit Integer = new(-1_000_000, 1_000_000);
}
