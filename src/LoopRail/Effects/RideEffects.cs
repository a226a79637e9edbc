using System.Globalization;
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;
using LoopRail.Game.Ride;
using LoopRail.Game.Train;

namespace LoopRail.Effects;

/// <summary>
/// Turns the moments of a ride into what the renderer shows for them: dust at a landing, sparks and
/// smoke at a crash, confetti at the finish, a count of the flips of a flight beside the train ("FLIP ×2"),
/// the points once a flip's car lands and its bonus is paid, the flips lost in a crash, a pop for each new car, a
/// small shake of the view and a slightly wider view at speed. It lives on an object that survives
/// scene loads, finds each level's rider itself, and never touches a rule of the game; the renderer
/// only reads it. Everything it keeps is made once, so a frame allocates nothing.
/// </summary>
public sealed partial class RideEffects : Component
{
    public const int MaxParticles = 1500;
    public const int MaxTexts = 6;

    /// <summary>How long a new car takes to pop to full size once it leaves the car ahead, seconds.</summary>
    public const float PopTime = 0.35f;

    /// <summary>How far above the lead car a floating text stands, metres.</summary>
    public const float TextHeight = 0.9f;

    private static readonly string[] FlipTexts = MakeTexts(n => n == 1 ? "FLIP!" : "FLIP ×" + Number(n));
    private static readonly string[] BonusTexts = MakeTexts(n => "+" + Number(RailShapeRBodyPath.CarBonus * n));
    private static readonly string[] LostTexts = MakeTexts(n => n == 1 ? "FLIP LOST" : Number(n) + " FLIPS LOST");

    /// <summary>Gold of a flip counted or paid; red of flips lost.</summary>
    public const uint FlipColor = 0xFFD23FFF;
    public const uint LostColor = 0xFF5A4AFF;

    private readonly FloatingText[] texts = new FloatingText[MaxTexts];
    private readonly double[] carAddedAt = new double[RailShapeRBodyPath.TrainSlots];
    private readonly double[] popAt = new double[RailShapeRBodyPath.TrainSlots];
    private readonly Action<RideEvent> onRide;
    private readonly SeededRandom random = new(20240611);
    private RailShapeRBodyPath? rider;
    private RigidBody? riderBody;
    private int searchedScene = int.MinValue;
    private float shake;
    private float speed;
    private double smokeUntil;

    public RideEffects()
    {
        onRide = OnRide;
        ResetTrain();
    }

    public ParticlePool Particles { get; } = new(MaxParticles);

    /// <summary>Texts on show; entries past <see cref="TextCount"/> are unused.</summary>
    public ReadOnlySpan<FloatingText> Texts => texts.AsSpan(0, TextCount);

    public int TextCount { get; private set; }

    /// <summary>Offset of the view this frame, world units: the shake of a landing or a crash.</summary>
    public Vector3 ViewNudge { get; private set; }

    /// <summary>Degrees the view widens this frame for the feel of speed.</summary>
    public float ViewWiden { get; private set; }

    /// <summary>The player's reduced motion: the view neither shakes nor widens.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The lead car's rider in the current scene, if any.</summary>
    public RailShapeRBodyPath? Rider => rider;

    /// <summary>
    /// How big the car in train slot <paramref name="slot"/> is drawn: 0 while a new car still sits inside
    /// the car ahead, a pop past full size as it comes out, then 1.
    /// </summary>
    public float CarScale(int slot)
    {
        if ((uint)slot >= (uint)popAt.Length || double.IsNaN(carAddedAt[slot]))
            return 1;
        if (double.IsNaN(popAt[slot]))
            return 0;
        float t = (float)(Host.Time - popAt[slot]) / PopTime;
        return t >= 1 ? 1 : PopCurve(t);
    }

    /// <summary>Ease-out with a little overshoot: quick to appear, a bounce past full size, then settled.</summary>
    public static float PopCurve(float t)
    {
        t = float.Clamp(t, 0, 1);
        const float back = 2.2f;
        float u = t - 1;
        return 0.25f + 0.75f * (1 + u * u * ((back + 1) * u + back));
    }

    public override void OnFrame()
    {
        FindRider();
        float dt = Host.DeltaTime;
        Particles.Update(dt);
        AgeTexts(dt);
        UpdatePops();
        UpdateSmoke();
        UpdateView(dt);
    }

    private void FindRider()
    {
        if (rider is not null && !rider.Object.IsDestroyed)
            return;
        if (rider is not null)
        {
            // The level was left: drop its rider and whatever was still flying in it.
            rider.Happened -= onRide;
            rider = null;
            riderBody = null;
            searchedScene = int.MinValue;
            Particles.Clear();
            TextCount = 0;
            ResetTrain();
        }
        // One search per scene: the search walks every object and is not for every frame.
        if (searchedScene == Host.BuildIndex)
            return;
        searchedScene = Host.BuildIndex;
        rider = Host.Find<RailShapeRBodyPath>();
        if (rider is null)
            return;
        rider.Happened += onRide;
        riderBody = rider.Object.Get<RigidBody>();
        shake = 0;
        speed = 0;
        smokeUntil = 0;
    }

    private void ResetTrain()
    {
        Array.Fill(carAddedAt, double.NaN);
        Array.Fill(popAt, double.NaN);
    }

    private void OnRide(RideEvent e)
    {
        if (rider is null)
            return;
        Vector3 at = rider.Object.Position;
        Vector3 up = rider.Object.Up;
        switch (e)
        {
            case RideEvent.TakeOff:
                Dust(at - up * 0.15f, 8, 1.2f);
                break;
            case RideEvent.Landed:
                Dust(at - up * 0.15f, 26, 2.6f);
                shake = float.Max(shake, 0.07f);
                break;
            case RideEvent.Crashed or RideEvent.Fell:
                Sparks(at, 46);
                smokeUntil = Host.Time + 1.6;
                shake = float.Max(shake, 0.22f);
                // The flips of this flight never pay: say so where they were counted.
                if (rider.FlipsPending > 0)
                    ShowText(LostTexts[int.Min(rider.FlipsPending, LostTexts.Length - 1)], at + new Vector3(0, TextHeight, 0), LostColor, 1.8f);
                break;
            case RideEvent.Finished:
                Confetti(at + new Vector3(0, 1.2f, 0), 170);
                break;
            case RideEvent.Flipped:
                // Counted, not promised: the points come when the car lands.
                ShowText(FlipTexts[int.Min(rider.FlipsPending, FlipTexts.Length - 1)], at + new Vector3(0, TextHeight, 0), FlipColor, 1.0f);
                Glints(at, 14);
                break;
            case RideEvent.BonusPaid:
                int bonus = rider.LastBonus / RailShapeRBodyPath.CarBonus;
                ShowText(BonusTexts[int.Clamp(bonus, 1, BonusTexts.Length - 1)], at + new Vector3(0, TextHeight, 0), FlipColor, 1.3f);
                break;
            case RideEvent.CarAdded:
                int slot = rider.CarCount - 1;
                if ((uint)slot < (uint)carAddedAt.Length)
                {
                    carAddedAt[slot] = Host.Time;
                    popAt[slot] = double.NaN;
                }
                break;
        }
    }

    /// <summary>A new car starts its pop once it has left the car ahead, or once it should have.</summary>
    private void UpdatePops()
    {
        if (rider is null)
            return;
        for (int slot = 1; slot < rider.CarCount; slot++)
        {
            if (double.IsNaN(carAddedAt[slot]) || !double.IsNaN(popAt[slot]))
                continue;
            GameObject? car = rider.CarAt(slot), ahead = rider.CarAt(slot - 1);
            if (!GameObject.Exists(car) || !GameObject.Exists(ahead))
                continue;
            int delay = ahead!.Get<carScript>()?.followDistance ?? 5;
            bool left = Vector3.DistanceSquared(car!.Position, ahead.Position) > 0.04f;
            bool due = Host.Time - carAddedAt[slot] > (delay + 1.5) * GameHost.FixedDelta;
            if (left || due)
            {
                popAt[slot] = Host.Time;
                Pop(car.Position + car.Up * 0.2f);
            }
        }
    }

    private void UpdateSmoke()
    {
        if (rider is null || Host.Time >= smokeUntil)
            return;
        // A few puffs a frame from the wreck for a second and a half, thinning out.
        float left = (float)(smokeUntil - Host.Time) / 1.6f;
        if (random.NextDouble() < 0.35 + 0.5 * left)
            Smoke(rider.Object.Position, 0.6f + left);
    }

    private void UpdateView(float dt)
    {
        // The shake dies away in about a third of a second; its wobble is fast and small.
        shake *= float.Exp(-dt * 9);
        if (shake < 0.002f)
            shake = 0;
        float t = (float)Host.Time;
        if (ReducedMotion)
            shake = 0;
        ViewNudge = shake * new Vector3(float.Sin(t * 47), float.Sin(t * 53 + 1.3f), float.Sin(t * 41 + 2.1f));

        float now = riderBody is not null && rider is not null && !rider.IsCrashed ? riderBody.Velocity.Length() : 0;
        speed += (now - speed) * float.Min(1, dt * 3);
        // Up to five degrees wider at the hold's top speed: felt more than seen.
        ViewWiden = ReducedMotion ? 0 : 5 * float.Clamp(speed / RailShapeRBodyPath.HardSpeedCap, 0, 1);
    }

    private void ShowText(string text, Vector3 anchor, uint color, float life)
    {
        if (TextCount == texts.Length)
        {
            Array.Copy(texts, 1, texts, 0, texts.Length - 1);
            TextCount--;
        }
        texts[TextCount++] = new FloatingText { Text = text, Anchor = anchor, Age = 0, Life = life, Color = color };
    }

    private void AgeTexts(float dt)
    {
        int kept = 0;
        // A text rides along above the lead car, so it stays by the train however it moves.
        Vector3 above = rider is null ? Vector3.Zero : rider.Object.Position + new Vector3(0, TextHeight, 0);
        for (int i = 0; i < TextCount; i++)
        {
            texts[i].Age += dt;
            if (rider is not null)
                texts[i].Anchor = above;
            if (texts[i].Age < texts[i].Life)
                texts[kept++] = texts[i];
        }
        TextCount = kept;
    }

    /// <summary>One text per count, made once, so that showing one allocates nothing.</summary>
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeTexts(Func<int, string> of)
    {
        var all = new string[RailShapeRBodyPath.TrainSlots];
        for (int n = 0; n < all.Length; n++)
            all[n] = of(int.Max(n, 1));
        return all;
    }
}
