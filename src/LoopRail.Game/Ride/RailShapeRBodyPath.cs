using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Spatial;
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

    [Setting("starts with the pull onto the track off, as it is in the air")]
    public bool stopHold;
    /// <summary>Every track of the level: those the car may land on and ride.</summary>
    public TrackShape[] paths = [];
    /// <summary>The track the car rides now.</summary>
    public TrackShape? path;
    [Setting("the curve of the track to follow; a level's track is one curve, number 0", Min = 0, Max = 0)]
    public int curve;
    [Setting("pulls towards the point of the track where the car started instead of the nearest one")]
    public bool usealpha;
    [Setting("how hard the car is pulled back onto the track each step", Min = 0, Max = 100)]
    public float impulse = 10;
    [Setting("the drive: the push along the track while held, and the brake while released", Min = 0, Max = 1000)]
    public float inputfrc = 10;
    [Setting("turns the car to the track's surface under it")]
    public bool align = true;
    [Setting("where along the track the car starts; found from its position at the start instead", Min = 0, Max = 1, Ignored = true)]
    public float alpha;
    [Setting("a delay that nothing reads", Min = 0, Max = 60, Ignored = true)]
    public float delay = 1;
    [Setting("slows the car on the track in proportion to its speed", Min = 0, Max = 100)]
    public float drag;
    [Setting("the top speed while held; above 0, the speed a released car still rides up to", Min = 0, Max = 100)]
    public float clampMax;
    [Setting("how fast the car turns over in the air, degrees per second", Min = -3600, Max = 3600)]
    public float rotationRate;
    [Setting("whether the car turns in the air; decided by the hold at every step instead", Ignored = true)]
    public bool supposedToRotate;
    /// <summary>The HUD the rider reports its score, distance and ending to.</summary>
    public canvasScript? canvas;
    /// <summary>The object each added car is copied from.</summary>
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
    internal float ridden;
    internal bool crashed;
    internal bool finished;
    internal bool airborne;
    internal float airTime;
    internal int pathIndex;
    internal bool holdHintHidden;
    internal bool holding;

    /// <summary>The run's score as the HUD shows it is this, truncated.</summary>
    public float Score => score;

    public float DistanceTravelled => distanceTravelled;

    /// <summary>Metres ridden on tracks up to the finish, whichever way: the score before its car bonuses.</summary>
    public float Ridden => ridden;

    /// <summary>Cars in the train, the first car included.</summary>
    public int CarCount => lastCarIndex + 1;

    public bool IsCrashed => crashed;

    public bool IsFinished => finished;

    public bool IsAirborne => airborne;

    /// <summary>
    /// Why the run was lost, set just before <see cref="RideEvent.Crashed"/> or <see cref="RideEvent.Fell"/> is
    /// raised, so whoever hears the event can name the cause; <see cref="LossCause.None"/> until then.
    /// </summary>
    public LossCause Loss { get; private set; }

    /// <summary>Whether the car came down on its roof (more than 120 degrees from upright) when <see cref="Loss"/> is a bad landing.</summary>
    public bool LandedOnRoof { get; private set; }

    /// <summary>The player has held at least once in this run; the level's first hold has been seen.</summary>
    public bool HoldSeen => holdHintHidden;

    /// <summary>Flips counted in the air whose cars have not been added yet; they are lost if the car crashes.</summary>
    public int FlipsPending { get; private set; }

    /// <summary>The points the last flip's car paid when it was added (10 × n for the n-th car).</summary>
    public int LastBonus { get; private set; }

    /// <summary>Moments of the ride, for effects and sound; raised on the frame thread, after the rule has acted.</summary>
    public event Action<RideEvent>? Happened;

    private void Raise(RideEvent e) => Happened?.Invoke(e);

    /// <summary>Tells why before telling that: the cause is read by the event's listeners.</summary>
    private void Lose(LossCause cause, RideEvent e)
    {
        if (Loss == LossCause.None)
        {
            Loss = cause;
            // More than 120 degrees from upright: a car on its tail or its nose has not landed on its roof.
            LandedOnRoof = cause == LossCause.BadLanding && Vector3.Dot(Object.Up, Rotations.Up) < -0.5f;
        }
        Raise(e);
    }

    public override void OnStart()
    {
        cars = new GameObject?[TrainSlots];
        cars[0] = Object.FirstChild;
        lastCarIndex = 0;

        crashed = false;
        finished = false;
        Loss = LossCause.None;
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

    /// <summary>
    /// Samples the hold once a frame. What the hold does is decided at each fixed step (see
    /// <see cref="ApplyHold"/>), from the hold and the car's state at that step, so a run depends on the
    /// steps at which the hold changed and not on how the frames fell between them.
    /// </summary>
    public override void OnFrame()
    {
        // Input is sampled once a rendered frame, after that frame's fixed steps: the hold sampled here
        // drives from the next step on.
        var input = Host.Input;
        holding = input.Held;
        if (holding && !holdHintHidden)
        {
            canvas?.hideHold();
            holdHintHidden = true;
        }
    }

    /// <summary>The hold that the next fixed step applies.</summary>
    public bool Holding => holding;

    private void ApplyHold()
    {
        if (holding)
        {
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
            driveForce = -inputfrc / ReleasedDriveDivisor;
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
