/*
 * Runs the AutoPilot on a real simulated ride, mostly over one jump from a ramp to a lower track.
 * Jump builds the fixture and makes the bot the host's input source; FlyOnce then steps frames and
 * records what the bot held while the car was airborne. The rotation rate decides whether a flip
 * fits into the flight, and so which behaviour a test sees. The other tests check the bot's parts,
 * the flight forecast and the angle to a surface, and that the bot carries on after its scene is
 * loaded again.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;
using LoopRail.Game;
using LoopRail.Game.Bot;
using LoopRail.Game.Ride;
using LoopRail.Tests.Engine;
using LoopRail.Tests.Ride;

namespace LoopRail.Tests.Bot;

public class AutoPilotTests
{
    // A ramp whose end throws the car over a drop onto a second track, about 1.3 s of air.
    private const string Tracks = """
        { "name": "ramp", "knots": [[0, 0, -5], [0, 0, 10], [0, 1.5, 18]] },
        { "name": "below", "knots": [[0, -2, 20], [0, -2, 80]] }
        """;

    private const string Zones = """[{ "tag": "jumpPointPath", "position": [0, 1.6, 18], "size": [3, 3, 0.5] }]""";

    /// <summary>
    /// The bot needs the host to exist, so it is made after the fixture and then replaces the
    /// fixture's own input. The rate is written into the rider's JSON.
    /// </summary>
    private static RideFixture Jump(float rotationRate, out AutoPilot bot)
    {
        var f = new RideFixture($$"""{ "clampMax": 3, "rotationRate": {{rotationRate}} }""", Tracks, Zones, """, "paths": ["ramp", "below"] """);
        bot = new AutoPilot(f.Host);
        f.Host.InputSource = bot;
        return f;
    }

    /// <summary>Frames until the car has flown and come down (or crashed); what the bot held in the air, by frame.</summary>
    private static List<bool> FlyOnce(RideFixture f)
    {
        var heldInAir = new List<bool>();
        bool flew = false;
        // The limit is ten seconds at 60 frames a second. Frames before the take-off match neither
        // branch and pass; the first grounded frame after the flight ends the loop.
        for (int i = 0; i < 60 * 10; i++)
        {
            f.Frames(1);
            if (f.Rider.airborne)
            {
                flew = true;
                heldInAir.Add(f.Host.Input.PointerHeld);
            }
            else if (flew || f.Rider.crashed)
                break;
        }
        // Without this check a car that stayed on the ramp would give an empty list, and a test
        // that expects no held frames would pass on it.
        Assert.True(flew, "the car never took off");
        return heldInAir;
    }

    [Fact]
    public void It_holds_on_the_track_turns_a_whole_flip_in_the_air_and_lets_go_to_land_upright()
    {
        using var f = Jump(450, out AutoPilot bot);
        f.Frames(1);
        Assert.True(f.Host.Input.PointerHeld);

        List<bool> held = FlyOnce(f);

        Assert.False(f.Rider.crashed);
        Assert.Equal("below", f.Rider.path!.Object.Name);
        // Turning first, then let go for the rest of the flight: one press, released before the landing.
        int pressed = held.TakeWhile(h => h).Count();
        // The press must last at least two airborne frames and leave at least three released ones,
        // so neither a stray frame of input nor holding until touchdown passes.
        Assert.InRange(pressed, 2, held.Count - 3);
        Assert.DoesNotContain(true, held.Skip(pressed));
        Assert.True(f.Rider.Object.Up.Y > 0.9f, $"landed with up {f.Rider.Object.Up}");
        f.Frames(2);
        Assert.Equal(2, f.Rider.CarCount);
        Assert.True(f.Host.Input.PointerHeld, "the bot did not hold again on the new track");
    }

    [Fact]
    public void A_flight_too_short_for_a_flip_is_flown_without_turning()
    {
        // With about 1.3 s of air, a rate of 150 degrees a second turns the car some 195 degrees,
        // short of the 360 a flip needs; the 450 of the test above gives about 585.
        using var f = Jump(150, out _);

        List<bool> held = FlyOnce(f);

        Assert.DoesNotContain(true, held);
        Assert.False(f.Rider.crashed);
        Assert.Equal(1, f.Rider.CarCount);
    }

    [Fact]
    public void The_forecast_foresees_the_landing_a_little_early_never_late()
    {
        // Input is held by hand here and no bot is attached, so the forecast is judged alone
        // against the flight that the physics then produces.
        using var f = new RideFixture("""{ "clampMax": 3 }""", Tracks, Zones, """, "paths": ["ramp", "below"] """);
        var forecast = new FlightForecast();
        forecast.Survey(f.Host);
        f.Input.Held = true;
        float predicted = -1;
        double tookOff = 0, landed = 0;
        // The forecast is asked inside the take-off event, so it sees the body's state at launch;
        // the landing event later supplies the time to compare with.
        f.Rider.Happened += e =>
        {
            if (e == RideEvent.TakeOff)
            {
                tookOff = f.Host.Time;
                Assert.True(forecast.Predict(f.Host.Physics, f.Rider.body!, f.Rider.Object.Position, f.Rider.airTime, out predicted, out Vector3 normal));
                Assert.True(normal.Y > 0.99f, $"normal {normal}");
            }
            else if (e == RideEvent.Landed)
                landed = f.Host.Time;
        };

        for (int i = 0; i < 60 * 10 && landed == 0; i++)
            f.Frames(1);

        double actual = landed - tookOff;
        // A car that never lands leaves landed at 0, so the difference is not positive and this
        // range fails.
        Assert.InRange(actual, 1.0, 2.0);
        // The margin is one-sided: for a flight of 1.30 s, forecasts from 1.15 to 1.30 pass and
        // 1.31 fails.
        Assert.InRange(predicted, actual - 0.15, actual);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-30f, 330f)]
    [InlineData(20f, 20f)]
    [InlineData(180f, 180f)]
    public void The_turn_to_a_level_surface_is_measured_nose_up_from_the_cars_pitch(float pitch, float turn)
    {
        // A positive pitch puts the nose down; the turn that the held input gives raises it.
        Quaternion rotation = Rotations.FromEuler(pitch, 0, 0);

        // The turn goes one way only and lies between 0 and 360. A nose 20 degrees down needs 20
        // up, but a nose already 30 up must go on round through 330.
        Assert.Equal(turn, AutoPilot.NoseUpTo(rotation, Rotations.Up), 2);
    }

    [Fact]
    public void After_a_restart_it_plays_the_new_scene()
    {
        using var dir = new TempDirectory();
        using var session = GameSession.Create(dir.Path, LoopRail.Engine.Input.ScriptedInput.Release(), console: null);
        GameHost host = session.Host;
        host.InputSource = new AutoPilot(host);
        host.ReplaceScene(1, host.Scenes.Prepare(1));
        for (int i = 0; i < 60; i++)
            host.Frame(1f / 60f);

        host.LoadScene(1);
        host.Frame(1f / 60f);
        // Read only after the reload and one frame, so that the assertions look at the rider of
        // the new scene and not at the one that was replaced.
        RailShapeRBodyPath rider = session.Rider!;
        for (int i = 0; i < 60 * 5; i++)
            host.Frame(1f / 60f);

        Assert.False(rider.IsCrashed);
        Assert.Equal(2, rider.CarCount);
    }
}
