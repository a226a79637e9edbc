using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Splines;
using LoopRail.Game.Flow;

namespace LoopRail.Game.Ride;

/// <summary>
/// The lead car: holds its rigid body on the current track and pushes it along while the player holds,
/// reports distance and score to the HUD, pitches the car in the air and grows the train after flips.
/// Set-up and the hold input live here; the physics step and the train growth in the partial files.
/// </summary>
public sealed partial class RailShapeRBodyPath : Component
{
    /// <summary>Slots of <see cref="cars"/>: the first car and at most 39 added ones.</summary>
    public const int TrainSlots = 40;

    /// <summary>Downward gravity of every level start and every landing.</summary>
    public static readonly Vector3 NormalGravity = new(0, -9.81f, 0);

    public bool stopHold;
    public TrackShape[] paths = [];
    public TrackShape? path;
    public int curve;
    public bool usealpha;
    public float impulse = 10;
    public float inputfrc = 10;
    public bool align = true;
    public float alpha;
    public float delay = 1;
    public float drag;
    public float clampMax;
    public float rotationRate;
    public bool supposedToRotate;
    public canvasScript? canvas;
    public GameObject? carPrefab;

    internal GameObject?[] cars = [];
    internal int lastCarIndex;
    internal RigidBody? body;
    internal float driveForce;
    internal Quaternion lastAirRotation = Quaternion.Identity;
    internal float airTurnAngle;
    internal float distanceTravelled;
    internal Vector3 lastGroundPosition;
    internal float score;
    internal bool crashed;
    internal bool finished;
    internal bool airborne;
    internal float airTime;
    internal int pathIndex;
    internal bool holdHintHidden;

    /// <summary>The run's score as the HUD shows it is this, truncated.</summary>
    public float Score => score;

    public float DistanceTravelled => distanceTravelled;

    /// <summary>Cars in the train, the first car included.</summary>
    public int CarCount => lastCarIndex + 1;

    public bool IsCrashed => crashed;

    public bool IsFinished => finished;

    public bool IsAirborne => airborne;

    /// <summary>Moments of the ride, for effects and sound; raised on the frame thread, after the rule has acted.</summary>
    public event Action<RideEvent>? Happened;

    private void Raise(RideEvent e) => Happened?.Invoke(e);

    public override void OnStart()
    {
        cars = new GameObject?[TrainSlots];
        cars[0] = Object.FirstChild;
        lastCarIndex = 0;

        crashed = false;
        finished = false;
        LossCause = LossCause.None;
        heldByWorld = false;

        body = Object.Get<RigidBody>();

        // The pose is read before the move below takes effect, so a gap between the scene position and
        // the track counts as distance on the first grounded step.
        Vector3 position = Object.Position;
        if (path is not null && body is not null)
        {
            Vector3 onTrack = path.Nearest(position, 5, out alpha);
            body.MovePosition(onTrack);
        }

        lastAirRotation = Object.Rotation;
        lastGroundPosition = position;
        score = 0;
        canvas?.updateScore(0);

        Host.Physics.Gravity = NormalGravity;
    }

    public override void OnFrame()
    {
        var input = Host.Input;
        bool held = input.LeftArrow || input.PointerHeld;
        if (held)
        {
            if (!holdHintHidden)
            {
                canvas?.hideHold();
                holdHintHidden = true;
            }
            if (airborne)
            {
                supposedToRotate = true;
                driveForce = 0;
            }
            else
            {
                driveForce = -inputfrc;
                supposedToRotate = false;
            }
        }
        else
        {
            driveForce = -inputfrc / 10f;
            supposedToRotate = false;
        }
    }

    public override Component CloneFor(GameObject owner)
    {
        var copy = (RailShapeRBodyPath)base.CloneFor(owner);
        copy.paths = (TrackShape[])paths.Clone();
        copy.cars = [];
        copy.Happened = null;
        return copy;
    }
}
