/*
 * Tests the ride's particles, pop-up texts, view shake and car scaling by playing short rides in a
 * RideFixture. Watch adds a RideEffects component to the fixture's host, then each test holds or
 * releases the input and advances frames until the rider reaches the wanted state. What the
 * effects then expose is compared with the rider's own score, car count and flags. The last test
 * measures memory instead, and fills a small ParticlePool past its capacity.
 */
using LoopRail.Effects;
using LoopRail.Engine.Core;
using LoopRail.Tests.Ride;

namespace LoopRail.Tests.Look;

public class RideEffectsTests
{
    /// <summary>
    /// Call it before the ride begins: the effects must already be running when the rider crashes,
    /// lands or flips. The two frames let the new component run before the test looks at it.
    /// </summary>
    private static RideEffects Watch(RideFixture f)
    {
        var effects = new RideEffects();
        var o = new GameObject("rideEffects");
        o.KeepAcrossLoads();
        f.Host.Add(o).Add(effects);
        f.Frames(2);
        return effects;
    }

    /// <summary>
    /// Counts only live particles of one kind, so bursts that overlap in the pool can be checked
    /// apart.
    /// </summary>
    private static int Count(RideEffects e, ParticleKind kind)
    {
        int n = 0;
        foreach (Particle p in e.Particles.Live)
            n += p.Kind == kind ? 1 : 0;
        return n;
    }

    [Theory]
    [InlineData("death", ParticleKind.Spark, ParticleKind.Puff)]
    [InlineData("finishLine", ParticleKind.Confetti, ParticleKind.Confetti)]
    public void Riding_into_the_end_of_a_run_sets_off_its_burst(string tag, ParticleKind first, ParticleKind second)
    {
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // tag.
        using var f = new RideFixture(zones: $$"""[{ "tag": "{{tag}}", "position": [0, 0.2, 6], "size": [2, 2, 0.5] }]""");
        RideEffects effects = Watch(f);
        f.Input.Held = true;

        // The frame limit turns a car that never arrives into a failed assert below instead of an
        // endless loop.
        for (int i = 0; i < 240 && !(f.Rider.IsCrashed || f.Rider.IsFinished); i++)
            f.Frames(1);
        f.Frames(6);

        Assert.True(f.Rider.IsCrashed || f.Rider.IsFinished, "the car never reached the zone");
        Assert.True(Count(effects, first) > 10, $"{Count(effects, first)} {first} particles");
        // For the finish line both kinds are confetti, so the stricter bound above decides. For a
        // death this one asks for puffs besides the sparks.
        Assert.True(Count(effects, second) > 2, $"{Count(effects, second)} {second} particles");
        if (tag == "death")
            Assert.NotEqual(System.Numerics.Vector3.Zero, effects.ViewNudge);
    }

    [Fact]
    public void A_landing_raises_dust_and_shakes_the_view_a_little_which_dies_away()
    {
        // The ramp climbs to y = 1.5 and ends at z = 18, while the lower track starts at z = 20,
        // so the car has to cross a gap and come down.
        string tracks = """
            { "name": "ramp", "knots": [[0, 0, -5], [0, 0, 10], [0, 1.5, 18]] },
            { "name": "below", "knots": [[0, 0, 20], [0, 0, 80]] }
            """;
        string zones = """[{ "tag": "jumpPointPath", "position": [0, 1.6, 18], "size": [3, 3, 0.5] }, { "tag": "path", "position": [0, 1, 32], "size": [3, 2, 20] }]""";
        using var f = new RideFixture("""{ "clampMax": 3 }""", tracks, zones, """, "paths": ["ramp", "below"] """);
        RideEffects effects = Watch(f);
        f.Input.Held = true;
        // Remembers that the car has been in the air. IsAirborne alone is false both before the
        // jump and after it, so it could not tell a landing from a car still on the ramp.
        bool flew = false;
        for (int i = 0; i < 60 * 8 && !(flew && !f.Rider.IsAirborne); i++)
        {
            f.Frames(1);
            flew |= f.Rider.IsAirborne;
        }
        Assert.True(flew && !f.Rider.IsAirborne, "the car did not fly and land");

        Assert.True(Count(effects, ParticleKind.Puff) >= 20, $"{Count(effects, ParticleKind.Puff)} puffs of dust");
        // The lower bound proves that the view moves at all, the upper one that a plain landing
        // stays a small shake.
        Assert.InRange(effects.ViewNudge.Length(), 0.001f, 0.15f);
        f.Frames(90);
        // Exactly zero, not merely small: after 90 frames the dust must have left the pool and the
        // shake must have ended.
        Assert.Equal(0, effects.Particles.Count);
        Assert.Equal(System.Numerics.Vector3.Zero, effects.ViewNudge);
    }

    [Fact]
    public void A_flip_is_counted_in_the_air_paid_on_landing_and_the_new_car_pops_out_of_the_car_ahead()
    {
        using var f = new RideFixture("""{ "rotationRate": 900 }""");
        RideEffects effects = Watch(f);
        f.TakeOff();
        f.Input.Held = true;
        // Waits for the first text instead of a fixed number of frames, so the test does not
        // depend on the exact frame in which a turn is completed.
        for (int i = 0; i < 60 && effects.TextCount == 0; i++)
            f.Frames(1);
        Assert.Equal("FLIP!", effects.Texts[0].Text);
        for (int i = 0; i < 60 && effects.TextCount < 2; i++)
            f.Frames(1);
        // Counted, not promised: no points show until the car is down.
        Assert.Equal("FLIP ×2", effects.Texts[1].Text);
        // Two flips are counted by now, yet the train is still one car: cars are added on landing
        // only.
        Assert.Equal(1, f.Rider.CarCount);

        f.Input.Held = false;
        f.Land().Steps(1);
        Assert.Equal(3, f.Rider.CarCount);
        // Only the last two texts are compared, since the flip texts may still be in the list
        // ahead of them. Two flips pay 10 and then 20, and bring the train from 1 car to 3.
        Assert.Equal(["+10", "+20"], Shown(effects)[^2..]);
        // Still inside the car ahead: not drawn yet, however long the train stands.
        Assert.Equal(0f, effects.CarScale(1));
        Assert.Equal(1f, effects.CarScale(0));

        f.Input.Held = true;
        // The overshoot lasts only some frames, so the peak is recorded on the way; the scale
        // after the loop must be exactly 1 again.
        float biggest = 0;
        for (int i = 0; i < 60; i++)
        {
            f.Frames(1);
            biggest = float.Max(biggest, effects.CarScale(1));
        }
        Assert.True(biggest > 1, "the pop overshoots full size");
        Assert.Equal(1f, effects.CarScale(1));
    }

    [Theory]
    [InlineData(1, "FLIP LOST")]
    [InlineData(2, "2 FLIPS LOST")]
    public void Flips_of_a_flight_that_crashes_show_as_lost_and_pay_nothing(int flips, string lost)
    {
        using var f = new RideFixture("""{ "rotationRate": 900 }""", zones: """[{ "tag": "death", "position": [0, 0.2, 60], "size": [3, 2, 0.5] }]""");
        RideEffects effects = Watch(f);
        f.TakeOff();
        f.Input.Held = true;
        // FlipsPending is the rider's own count of flips not yet paid, so the crash below comes
        // while exactly those are at stake.
        for (int i = 0; i < 120 && f.Rider.FlipsPending < flips; i++)
            f.Frames(1);
        // Taken just before the crash, so points already earned by then do not disturb the
        // comparison.
        float score = f.Rider.Score;

        // The death zone lies far ahead at z = 60 and its overlap is reported by hand. The crash
        // thus happens in mid-flight at the chosen flip count, not wherever the car would have met
        // the zone.
        f.Rider.OnOverlapBegin(f.Host.FindObject("death")!.Get<LoopRail.Engine.Physics.BoxCollider>()!);
        f.Frames(30);

        Assert.Equal(lost, Shown(effects)[^1]);
        Assert.DoesNotContain(Shown(effects), t => t.StartsWith('+'));
        Assert.Equal(score, f.Rider.Score);
        Assert.Equal(1, f.Rider.CarCount);
    }

    /// <summary>
    /// Keeps the order of Texts, so [^1] is its last entry.
    /// </summary>
    private static string[] Shown(RideEffects e) => e.Texts.ToArray().Select(t => t.Text).ToArray();

    [Fact]
    public void The_effects_allocate_nothing_per_frame_and_a_full_pool_replaces_its_oldest()
    {
        using var f = new RideFixture(zones: """[{ "tag": "finishLine", "position": [0, 0.2, 3], "size": [2, 2, 0.5] }]""");
        RideEffects effects = Watch(f);
        f.Input.Held = true;
        for (int i = 0; i < 120 && !f.Rider.IsFinished; i++)
            f.Frames(1);
        // The memory check below means little with an empty pool, so a good number of particles
        // must be alive first.
        Assert.True(effects.Particles.Count > 100);

        // A first frame may touch what the runtime sets up once (a type's statics, a compiled stub); the
        // promise is about every frame after it.
        effects.OnFrame();
        // The counter covers this thread alone, and OnFrame is called directly, so neither other
        // tests nor the rest of the host's frame add to the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
            effects.OnFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var pool = new ParticlePool(4);
        // StartSize serves as a name tag. Particles 0 to 3 fill the pool; number 0 has age 0.9
        // against 0.3 at most for the others, so adding number 4 must push it out.
        for (int i = 0; i < 6; i++)
            pool.Add(new Particle { Life = 1, Age = i == 0 ? 0.9f : 0.1f * i, StartSize = i });
        Assert.Equal(4, pool.Count);
        Assert.DoesNotContain(pool.Live.ToArray(), p => p.StartSize == 0);
    }
}
