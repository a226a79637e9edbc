/*
 * Checks the simulated person, an input source that reacts late and errs by a given skill, and the
 * script syntax that selects it. Jump attaches a person to a ride over one jump, and Fly steps
 * that ride while noting when the hold changed and when the car took off and landed. The tests
 * compare those times with the reaction limits, or two whole runs with each other. The last two
 * tests need no ride: they parse script text into a skill, a seed and events, or expect a format
 * error.
 */
using LoopRail.Engine.Core;
using LoopRail.Game.Bot;
using LoopRail.Game.Ride;
using LoopRail.Run;
using LoopRail.Tests.Ride;

namespace LoopRail.Tests.Bot;

public class HumanPlayerTests
{
    // A ramp whose end throws the car over a drop onto a second track, about 1.3 s of air.
    private const string Tracks = """
        { "name": "ramp", "knots": [[0, 0, -5], [0, 0, 10], [0, 1.5, 18]] },
        { "name": "below", "knots": [[0, -2, 20], [0, -2, 80]] }
        """;

    private const string Zones = """[{ "tag": "jumpPointPath", "position": [0, 1.6, 18], "size": [3, 3, 0.5] }]""";

    /// <summary>
    /// At 360 degrees a second the flight of about 1.3 s leaves room for one full flip but not for
    /// two.
    /// </summary>
    private static RideFixture Jump(HumanPlayerFactory person)
    {
        var f = new RideFixture("""{ "clampMax": 3, "rotationRate": 360 }""", Tracks, Zones, """, "paths": ["ramp", "below"] """);
        f.Host.InputSource = person(f.Host);
        return f;
    }

    /// <summary>
    /// Lets a test describe the person before there is a host: Jump builds the fixture first and
    /// then calls this with its host.
    /// </summary>
    private delegate HumanPlayer HumanPlayerFactory(GameHost host);

    /// <summary>Game times at which the hold changed, and of the take-off and the landing, over one flight.</summary>
    private static (List<(double At, bool Held)> Changes, double TookOff, double Landed) Fly(RideFixture f)
    {
        var changes = new List<(double, bool)>();
        // Minus one means that the event has not happened; the loop below relies on it to keep
        // running until there is a landing.
        double tookOff = -1, landed = -1;
        f.Rider.Happened += e =>
        {
            if (e == RideEvent.TakeOff)
                tookOff = f.Host.Time;
            else if (e == RideEvent.Landed)
                landed = f.Host.Time;
        };
        bool held = false;
        // The run goes on for one game second after the landing so that the late second press is
        // recorded too. A crash, or eight seconds without a landing, ends it early.
        for (int i = 0; i < 60 * 8 && !f.Rider.IsCrashed && (landed < 0 || f.Host.Time < landed + 1); i++)
        {
            f.Frames(1);
            if (f.Host.Input.PointerHeld != held)
            {
                held = f.Host.Input.PointerHeld;
                // The input is read after the frame has run, so one frame is taken off to give the
                // time at which that frame began.
                changes.Add((f.Host.Time - 1f / 60f, held));
            }
        }
        return (changes, tookOff, landed);
    }

    [Fact]
    public void A_perfect_person_presses_late_turns_one_flip_lets_go_lands_upright_and_presses_again_late()
    {
        using RideFixture f = Jump(host => new HumanPlayer(host, skill: 0, seed: 3));

        var (changes, tookOff, landed) = Fly(f);

        Assert.False(f.Rider.IsCrashed);
        Assert.True(tookOff > 0 && landed > tookOff, $"took off at {tookOff}, landed at {landed}");
        // Pressed a reaction time after the start, let go once in the air, pressed again after the landing.
        Assert.Equal([true, false, true], changes.Select(c => c.Held));
        // The ride starts at time 0, so the time of the first press is itself the reaction. The
        // slack of 0.02 s is a little more than one frame, 0.0167 s.
        Assert.InRange(changes[0].At, HumanPlayer.FastestReaction - 0.02, HumanPlayer.SlowestReaction + 0.02);
        Assert.InRange(changes[1].At, tookOff, landed);
        Assert.InRange(changes[2].At - landed, HumanPlayer.FastestReaction - 0.02, HumanPlayer.SlowestReaction + 0.02);
        Assert.Equal(2, f.Rider.CarCount);
        Assert.True(f.Rider.Object.Up.Y > 0.9f, $"landed with up {f.Rider.Object.Up}");
    }

    [Fact]
    public void A_seed_plays_the_same_run_every_time_and_another_seed_another()
    {
        // Each call builds its own fixture and person, so two runs share nothing but the seed and
        // the settings.
        List<(double, bool)> Play(ulong seed)
        {
            using RideFixture f = Jump(host => new HumanPlayer(host, skill: 0.15f, seed));
            return Fly(f).Changes;
        }

        // The lists are compared element by element with exact times, so a hold change that moves
        // by a single frame breaks this.
        Assert.Equal(Play(7), Play(7));
        Assert.NotEqual(Play(7), Play(8));
    }

    [Theory]
    [InlineData(-0.01f)]
    [InlineData(1.01f)]
    [InlineData(float.NaN)]
    public void A_skill_outside_zero_to_one_second_is_refused(float skill)
    {
        using var f = new RideFixture();

        // NaN has a row of its own because it compares false with both bounds, so a plain check
        // for below 0 or above 1 would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new HumanPlayer(f.Host, skill, 1));
    }

    [Theory]
    [InlineData("human:0.12:7", 0.12f, 7UL, 0)]
    [InlineData("human:0.15", 0.15f, InputScript.DefaultHumanSeed, 0)]
    [InlineData("human:0:0", 0f, 0UL, 0)]
    [InlineData(" human:1:18446744073709551615 , restart@40, next@80", 1f, ulong.MaxValue, 2)]
    public void A_script_names_the_simulated_person_by_skill_and_seed(string text, float skill, ulong seed, int events)
    {
        InputScript script = InputScript.Parse(text);

        // The person is kept apart from the events: the row with restart and next counts two
        // events, not three. Its seed is the largest ulong, and the spaces round the items are
        // ignored.
        Assert.Equal((skill, seed), script.Human);
        Assert.False(script.Auto);
        Assert.Empty(script.Changes);
        Assert.Equal(events, script.Events.Count);
    }

    [Theory]
    [InlineData("human")]
    [InlineData("human:")]
    [InlineData("human:fast")]
    [InlineData("human:2")]
    [InlineData("human:0.1:-3")]
    [InlineData("human:0.1:2:3")]
    [InlineData("humanoid:0.1")]
    [InlineData("auto,human:0.1")]
    [InlineData("human:0.1,hold@1")]
    public void A_malformed_or_conflicting_person_is_a_format_error(string text)
    {
        // The rows cover a missing or unreadable skill, a skill above 1, a negative seed, a
        // surplus part and a longer word that merely begins with human. The last two rows combine
        // a person with auto or with hold, which would be a second source for the same input.
        Assert.Throws<FormatException>(() => InputScript.Parse(text));
    }
}
