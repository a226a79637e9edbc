/*
 * Builds the bursts of particles that go with the moments of a ride. OnRide picks a burst by
 * event, UpdatePops calls Pop for a new car, and UpdateSmoke adds single puffs while a wreck
 * smokes. Each burst fills in particles and hands them to the Particles pool, which moves, ages
 * and drops them from then on. They share one seeded random source, so adding or reordering a draw
 * changes the look of what follows.
 */
using System.Numerics;

namespace LoopRail.Effects;

public sealed partial class RideEffects
{
    /// <summary>
    /// Colours as 0xRRGGBBAA, handed out in turn: the 170 pieces of a finish give the first two
    /// colours 25 pieces and the others 24.
    /// </summary>
    private static readonly uint[] ConfettiColors =
        [0xFF4D4DFF, 0xFFD23FFF, 0x3DDC84FF, 0x3FA9F5FF, 0xB36BFFFF, 0xFF8A3DFF, 0xFFFFFFFF];

    private float Between(float a, float b) => a + (b - a) * (float)random.NextDouble();

    /// <summary>A direction on the flat ground, at random.</summary>
    private Vector3 Around()
    {
        float a = Between(0, float.Tau);
        return new Vector3(float.Cos(a), 0, float.Sin(a));
    }

    /// <summary>
    /// A direction of length 1, spread evenly over the sphere: a height drawn evenly, with the
    /// radius that belongs to it (y 0.6 gives r 0.8), does not crowd the poles as two random angles
    /// would.
    /// </summary>
    private Vector3 Sphere()
    {
        float y = Between(-1, 1), a = Between(0, float.Tau), r = float.Sqrt(1 - y * y);
        return new Vector3(r * float.Cos(a), y, r * float.Sin(a));
    }

    /// <summary>A ring of pale dust thrown out low along the ground.</summary>
    private void Dust(Vector3 at, int count, float strength)
    {
        for (int i = 0; i < count; i++)
        {
            // One direction serves both place and speed, so the ring opens outward. Strength
            // scales only the sideways speed: a landing's 2.6 gives 1.56 to 2.6.
            Vector3 out_ = Around();
            Particles.Add(new Particle
            {
                Kind = ParticleKind.Puff,
                Position = at + out_ * 0.25f,
                Velocity = out_ * Between(0.6f, 1) * strength + new Vector3(0, Between(0.3f, 0.9f), 0),
                Life = Between(0.55f, 0.95f),
                StartSize = Between(0.12f, 0.2f),
                EndSize = Between(0.45f, 0.7f),
                Gravity = 0.6f,
                Drag = 0.08f,
                Color = 0xE9DFC4B8,
            });
        }
    }

    /// <summary>Hot sparks flying off in every direction, falling as they cool.</summary>
    private void Sparks(Vector3 at, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Vector3 d = Sphere();
            // Folds the lower half up and lifts it: heights of -1 to 1 become 0.2 to 1, so no
            // spark sets off downward.
            d.Y = float.Abs(d.Y) * 0.8f + 0.2f;
            Particles.Add(new Particle
            {
                Kind = ParticleKind.Spark,
                Position = at,
                Velocity = d * Between(3.5f, 8),
                Life = Between(0.35f, 0.8f),
                StartSize = Between(0.05f, 0.08f),
                EndSize = 0.02f,
                Gravity = 9.8f,
                Drag = 0.4f,
                Color = i % 3 == 0 ? 0xFFF3B0FFu : 0xFFA533FFu,
            });
        }
    }

    /// <summary>
    /// Adds one puff per call. Strength scales only the climb, and UpdateSmoke lowers it from 1.6
    /// to 0.6 as the wreck burns out; the negative gravity keeps the puff rising.
    /// </summary>
    private void Smoke(Vector3 at, float strength)
    {
        Particles.Add(new Particle
        {
            Kind = ParticleKind.Puff,
            Position = at + Sphere() * 0.2f,
            Velocity = new Vector3(Between(-0.3f, 0.3f), Between(0.7f, 1.3f) * strength, Between(-0.3f, 0.3f)),
            Life = Between(1.4f, 2.2f),
            StartSize = Between(0.25f, 0.4f),
            EndSize = Between(1.1f, 1.6f),
            Gravity = -0.2f,
            Drag = 0.5f,
            Color = 0x4A4A52A0,
        });
    }

    /// <summary>Paper confetti shot up in a wide cone that tumbles down over a few seconds.</summary>
    private void Confetti(Vector3 at, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // A sideways part of 0.1 to 0.7 against 1 upward leans the throw about 6 to 35 degrees
            // from vertical. Normalize below keeps the lean from adding speed, up to 1.22 times.
            Vector3 d = Around() * Between(0.1f, 0.7f) + new Vector3(0, 1, 0);
            Particles.Add(new Particle
            {
                Kind = ParticleKind.Confetti,
                Position = at + Around() * Between(0, 0.6f),
                Velocity = Vector3.Normalize(d) * Between(5, 9),
                Life = Between(2.4f, 3.6f),
                StartSize = Between(0.09f, 0.14f),
                EndSize = Between(0.08f, 0.12f),
                Gravity = 4.5f,
                Drag = 0.35f,
                Spin = Between(0, float.Tau),
                SpinRate = Between(6, 14),
                Color = ConfettiColors[i % ConfettiColors.Length],
            });
        }
    }

    /// <summary>A quick star-burst of gold glints round the car as a flip counts.</summary>
    private void Glints(Vector3 at, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Gravity stays 0, so glints fly straight, and the drag leaves them about a fifth of
            // their speed after half a second.
            Particles.Add(new Particle
            {
                Kind = ParticleKind.Spark,
                Position = at,
                Velocity = Sphere() * Between(2, 3.5f),
                Life = Between(0.3f, 0.5f),
                StartSize = 0.07f,
                EndSize = 0.03f,
                Drag = 0.05f,
                Color = 0xFFE27AFF,
            });
        }
    }

    /// <summary>A puff of white and a few glints where a new car appears.</summary>
    private void Pop(Vector3 at)
    {
        for (int i = 0; i < 10; i++)
        {
            // Used for both offset and velocity, so the puffs spread away from the centre.
            Vector3 d = Sphere();
            Particles.Add(new Particle
            {
                Kind = ParticleKind.Puff,
                Position = at + d * 0.2f,
                Velocity = d * Between(0.8f, 1.6f),
                Life = Between(0.3f, 0.45f),
                StartSize = 0.12f,
                EndSize = Between(0.3f, 0.45f),
                Drag = 0.05f,
                Color = 0xFFFFFFC8,
            });
        }
        Glints(at, 8);
    }
}
