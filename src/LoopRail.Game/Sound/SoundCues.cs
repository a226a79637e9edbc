using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Sound;

/// <summary>
/// Decides what the game sounds like, with no audio device: which one-shot plays when (from the ride's
/// moments and the buttons) and how loud and high the rolling and flying loops are (from the lead car's
/// speed). It lives across scene loads and follows each level's rider; whoever plays sound listens to
/// <see cref="Cued"/> and reads <see cref="Rolling"/> and <see cref="Flying"/> once per frame.
/// </summary>
public sealed class SoundCues : Component
{
    public const string ObjectName = "soundCues";

    /// <summary>Speed at which the loops reach full volume and top pitch: the ride's speed cap.</summary>
    public const float FullSpeed = RailShapeRBodyPath.HardSpeedCap;

    /// <summary>
    /// Below this speed along the track the wheels make no sound, so a car at rest is silent: a held car
    /// still shows the fall of one physics step across the track, about 0.2.
    /// </summary>
    public const float QuietSpeed = 0.25f;

    /// <summary>
    /// How fast the loops follow their target, in seconds to cover about two thirds of a change: quick
    /// enough that a take-off cuts the rolling at once, slow enough that nothing clicks.
    /// </summary>
    public const float LoopSmoothing = 0.06f;

    // A rising major scale for the cars as the train grows, in semitones; it starts over every octave.
    private static readonly int[] CarScale = [0, 2, 4, 5, 7, 9, 11, 12];

    private RailShapeRBodyPath? rider;
    private RigidBody? body;
    private bool runLost;
    private bool finishCued;

    /// <summary>A one-shot is due: the cue and its pitch as a playback-rate factor (1 is as made).</summary>
    public event Action<SoundCue, float>? Cued;

    public LoopLevel Rolling { get; private set; } = LoopLevel.Silent;

    public LoopLevel Flying { get; private set; } = LoopLevel.Silent;

    /// <summary>Adds the cues to a host, kept across scene loads, listening from now on.</summary>
    public static SoundCues AddTo(GameHost host)
    {
        var o = new GameObject(ObjectName);
        o.KeepAcrossLoads();
        var cues = o.Add(new SoundCues());
        host.Add(o);
        // Subscribed here, not at start: the first scene is built before the first frame starts anything.
        host.SceneBuilt += cues.FollowNewScene;
        host.ButtonClicked += cues.OnButton;
        cues.FollowNewScene();
        return cues;
    }

    public override void OnFrame()
    {
        (LoopLevel rolling, LoopLevel flying) = Targets();
        float k = 1 - float.Exp(-Host.DeltaTime / LoopSmoothing);
        Rolling = Approach(Rolling, rolling, k);
        Flying = Approach(Flying, flying, k);
    }

    /// <summary>Where the loops are heading this frame, from the lead car's state and speed.</summary>
    private (LoopLevel Rolling, LoopLevel Flying) Targets()
    {
        if (rider is null || body is null || !GameObject.Exists(rider.Object) || runLost)
            return (LoopLevel.Silent, LoopLevel.Silent);
        Vector3 velocity = body.Velocity;
        if (rider.IsAirborne)
        {
            float air = float.Clamp(velocity.Length() / FullSpeed, 0, 1);
            return (LoopLevel.Silent, new LoopLevel(0.35f + 0.65f * air, 0.85f + 0.35f * air));
        }
        float speed = float.Abs(rider.Object.WorldToLocalDirection(velocity).Z);
        if (speed < QuietSpeed)
            return (LoopLevel.Silent, LoopLevel.Silent);
        float s = float.Clamp(speed / FullSpeed, 0, 1);
        // Loudness grows faster than speed at first, so a slow start is already heard.
        return (new LoopLevel(float.Sqrt(s), 0.6f + 0.7f * s), LoopLevel.Silent);
    }

    private static LoopLevel Approach(LoopLevel from, LoopLevel to, float k) =>
        // The pitch of a loop that is fading in starts where it is heading, so a loop never slides up from silence.
        new(from.Volume + (to.Volume - from.Volume) * k,
            from.Volume <= 0.001f ? to.Pitch : from.Pitch + (to.Pitch - from.Pitch) * k);

    private void FollowNewScene()
    {
        if (rider is not null)
            rider.Happened -= OnRide;
        rider = Host.Find<RailShapeRBodyPath>();
        body = rider?.Object.Get<RigidBody>();
        if (rider is not null)
            rider.Happened += OnRide;
        runLost = false;
        finishCued = false;
        Rolling = LoopLevel.Silent;
        Flying = LoopLevel.Silent;
    }

    private void OnButton(Button button) => Cued?.Invoke(SoundCue.Click, 1);

    private void OnRide(RideEvent e)
    {
        // A wrecked car still tumbles through zones, and the zone handler still acts on them; a wreck
        // makes no more sounds of the ride.
        if (runLost)
            return;
        switch (e)
        {
            case RideEvent.TakeOff: Cued?.Invoke(SoundCue.TakeOff, 1); break;
            case RideEvent.Landed: Cued?.Invoke(SoundCue.Landing, 1); break;
            case RideEvent.Flipped: Cued?.Invoke(SoundCue.Flip, 1); break;
            case RideEvent.CarAdded: Cued?.Invoke(SoundCue.CarAdded, CarPitch(rider!.CarCount)); break;
            case RideEvent.Crashed or RideEvent.Fell:
                runLost = true;
                Cued?.Invoke(SoundCue.Crash, 1);
                break;
            case RideEvent.Finished when !finishCued:
                finishCued = true;
                Cued?.Invoke(SoundCue.Finish, 1);
                break;
        }
    }

    /// <summary>The pitch of the pop for a train of <paramref name="cars"/> cars: one step up the scale per car.</summary>
    public static float CarPitch(int cars)
    {
        int step = Math.Max(cars - 2, 0) % CarScale.Length;
        return float.Pow(2, CarScale[step] / 12f);
    }
}
