/*
 * Checks which sounds a ride asks for: the one-shot cues with their pitch, and the continuous
 * rolling and flying levels. Each test with a ride hooks a Recorder to the SoundCues of a fixture
 * or a session, then moves the rider by running frames or by calling OnOverlapBegin, and compares
 * the recorded cues in order. The Recorder keeps only what is cued after it subscribes, so it has
 * to be attached before the action starts.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Widgets;
using LoopRail.Game;
using LoopRail.Game.Sound;
using LoopRail.Tests.Ride;

namespace LoopRail.Tests.Sound;

public class SoundCueTests
{
    // The jump of the zone tests: a ramp whose end launches the car over a gap onto a track below.
    private const string RampTracks = """
        { "name": "ramp", "knots": [[0, 0, -5], [0, 0, 10], [0, 1.5, 18]] },
        { "name": "below", "knots": [[0, 0, 20], [0, 0, 80]] }
        """;
    /// <summary>
    /// The jump zone sits at the upper end of the ramp and the landing zone lies over the lower
    /// track.
    /// </summary>
    private const string RampZones = """[{ "tag": "jumpPointPath", "position": [0, 1.6, 18], "size": [3, 3, 0.5] }, { "tag": "path", "position": [0, 1, 32], "size": [3, 2, 20] }]""";

    [Fact]
    public void A_ride_over_a_jump_with_a_flip_rolls_louder_with_speed_then_flies_chimes_lands_and_pops_a_car()
    {
        using var f = new RideFixture("""{ "rotationRate": 900 }""", RampTracks, RampZones, """, "paths": ["ramp", "below"] """);
        var heard = new Recorder(SoundCues.AddTo(f.Host));
        f.Input.Held = true;

        // Samples the rolling sound after 20 and after 60 frames with the button held, while the
        // car is still on the ramp and gaining speed. Volume and pitch must both have grown
        // between the two.
        f.Frames(20);
        LoopLevel early = heard.Cues.Rolling;
        f.Frames(40);
        LoopLevel later = heard.Cues.Rolling;
        Assert.True(early.Volume > 0.1f && later.Volume > early.Volume && later.Pitch > early.Pitch, $"rolling {early} then {later}");
        Assert.Equal(0, heard.Cues.Flying.Volume);

        bool flew = false, turned = false;
        // Ends at the first landing after a flight, or after 480 frames if none comes.
        for (int i = 0; i < 60 * 8 && !(flew && !f.Rider.IsAirborne); i++)
        {
            f.Frames(1);
            if (f.Rider.IsAirborne && !flew)
            {
                flew = true;
                // The levels need some frames to change over from rolling to flying, so they are
                // read 12 frames into the flight and not at take-off.
                f.Frames(12);
                Assert.True(heard.Cues.Flying.Volume > 0.3f && heard.Cues.Rolling.Volume < 0.05f, $"in the air: rolling {heard.Cues.Rolling}, flying {heard.Cues.Flying}");
            }
            // Holding in the air turns the car; letting go once it is upright again lands it on its wheels.
            turned |= heard.Names.Contains(SoundCue.Flip);
            // An up component above 0.9 means within about 26 degrees of upright. The flip cue has
            // to come first, because the car is also nearly upright just after take-off, before it
            // has turned at all.
            if (turned && f.Rider.Object.Up.Y > 0.9f)
                f.Input.Held = false;
        }
        // The car earned by the flip joins only after the landing, so a few more frames are needed
        // for its cue to be recorded.
        f.Frames(3);

        Assert.False(f.Rider.IsCrashed);
        Assert.Equal([SoundCue.TakeOff, SoundCue.Flip, SoundCue.Landing, SoundCue.CarAdded], heard.Names);
        // The last shot is the pop of the second car, since the train starts with one.
        Assert.Equal(SoundCues.CarPitch(2), heard.Shots[^1].Pitch);
    }

    /// <summary>
    /// Each word of the first string is a zone to enter, in order. Entering the finish twice gives
    /// one Finish, a crash after the finish is still heard, and after a crash nothing more is.
    /// </summary>
    [Theory]
    [InlineData("jumpPointPath path", "TakeOff Landing")]
    [InlineData("jumpPointPath path-off", "TakeOff Crash")]
    [InlineData("finishLine finishLine jumpPointPath path", "Finish TakeOff Landing")]
    // A wreck still passes through zones and the zone handler still acts on them, but makes no sound.
    [InlineData("death jumpPointPath path finishLine death", "Crash")]
    [InlineData("finishLine death finishLine", "Finish Crash")]
    public void Zones_cue_their_sounds_once_per_moment_and_a_wreck_goes_quiet(string entered, string expected)
    {
        // Puts all four zones into the level for each case, at z = 40, 50, 60 and 70, so a case
        // only has to choose which ones to enter.
        string zones = "[" + string.Join(", ", ((string[])["jumpPointPath", "path", "death", "finishLine"]).Select(
            (tag, i) => $$"""{ "tag": "{{tag}}", "position": [0, 0.2, {{40 + 10 * i}}], "size": [2, 2, 0.5] }""")) + "]";
        using var f = new RideFixture(zones: zones);
        var heard = new Recorder(SoundCues.AddTo(f.Host));
        f.Frames(1);

        foreach (string zone in entered.Split(' '))
        {
            // Matches "path" and "path-off" but not "jumpPointPath", which only ends in that word.
            // The air time is raised because a landing zone entered within a tenth of a second of
            // take-off is ignored.
            if (zone.StartsWith("path", StringComparison.Ordinal))
            {
                f.Rider.airTime = 0.5f;
                // Far off to the side, no track lies under the car for the landing rays to find.
                if (zone == "path-off")
                    f.Rider.Object.Position += new Vector3(30, 0, 0);
            }
            // Cuts off the "-off" suffix, which is a mark for this test and not part of the zone's
            // tag.
            f.Rider.OnOverlapBegin(f.Host.FindObject(zone.Split('-')[0])!.Get<BoxCollider>()!);
        }

        Assert.Equal(expected, string.Join(' ', heard.Names));
    }

    [Fact]
    public void Cars_added_one_after_another_pop_up_a_major_scale_that_starts_over_every_octave()
    {
        // Turns pitch factors back into semitones with 12 * log2(pitch), for 2 to 10 cars. The
        // second car gives factor 1 and so 0 semitones, the ninth gives factor 2 and so 12, and
        // the tenth starts again at 0.
        float[] semitones = Enumerable.Range(2, 9).Select(cars => 12 * float.Log2(SoundCues.CarPitch(cars))).ToArray();
        // Rounded to three decimals because the float logarithm does not land exactly on whole
        // semitones.
        Assert.Equal([0f, 2, 4, 5, 7, 9, 11, 12, 0], semitones.Select(s => float.Round(s, 3)));

        using var f = new RideFixture();
        var heard = new Recorder(SoundCues.AddTo(f.Host));
        f.Frames(1);
        // On the rails a flip needs no landing to earn its car, so two flips give the pitches of
        // the second and the third car.
        f.Rider.flip();
        f.Rider.flip();
        f.Frames(2);
        Assert.Equal([SoundCues.CarPitch(2), SoundCues.CarPitch(3)], heard.Shots.Select(s => s.Pitch));
    }

    [Fact]
    public void A_click_is_cued_for_a_live_button_only_and_the_cues_follow_the_rider_of_a_reloaded_scene()
    {
        using var dir = new Engine.TempDirectory();
        using var session = GameSession.Create(dir.Path, LoopRail.Engine.Input.ScriptedInput.Hold(), console: null);
        GameHost host = session.Host;
        host.ReplaceScene(1, host.Scenes.Prepare(1));
        // Subscribed once and kept across the restart below, which shows that the session's cues
        // outlive the scene.
        var heard = new Recorder(session.Sounds);
        var button = new GameObject("button");
        var widget = button.Add(new Button());
        host.Add(button);
        var death = new GameObject("death") { Tag = "death" };
        Collider zone = death.Add(new BoxCollider { IsTrigger = true });
        host.Add(death);
        host.Frame(1f / 60f);

        widget.Click();
        button.ActiveSelf = false;
        // The button is inactive by now, so this click must leave no cue.
        widget.Click();
        Assert.Equal([SoundCue.Click], heard.Names);

        session.Rider!.OnOverlapBegin(zone);
        session.Hud!.restartClicked();
        // The restart takes effect while frames run. The rider has to be read from the session
        // again afterwards, because the one that crashed belongs to the old scene.
        host.Frame(1f / 60f);
        host.Frame(1f / 60f);
        session.Rider!.OnOverlapBegin(zone);

        // The second crash is the new scene's rider: the old wreck's silence did not carry over.
        Assert.Equal([SoundCue.Click, SoundCue.Crash, SoundCue.Crash], heard.Names);
    }

    [Fact]
    public void A_car_at_rest_is_silent_and_a_crashed_one_falls_silent()
    {
        using var f = new RideFixture(zones: """[{ "tag": "death", "position": [0, 0.2, 40], "size": [2, 2, 0.5] }]""");
        var heard = new Recorder(SoundCues.AddTo(f.Host));
        f.Frames(30);
        // At rest the level must equal Silent exactly, whereas after the crash below it is only
        // required to have dropped under 0.01 within 30 frames.
        Assert.Equal(LoopLevel.Silent, heard.Cues.Rolling);

        f.Input.Held = true;
        f.Frames(60);
        Assert.True(heard.Cues.Rolling.Volume > 0.5f);

        f.Rider.OnOverlapBegin(f.Host.FindObject("death")!.Get<BoxCollider>()!);
        f.Frames(30);
        Assert.True(heard.Cues.Rolling.Volume < 0.01f && heard.Cues.Flying.Volume < 0.01f, $"rolling {heard.Cues.Rolling}, flying {heard.Cues.Flying}");
    }

    [Fact]
    public void A_scripted_headless_run_of_level_1_rolls_pops_its_cars_and_sounds_the_finish_once()
    {
        using var dir = new Engine.TempDirectory();
        // The bot rides and flips in the air; the two scripted flips add their cars at once on the rails.
        var script = LoopRail.Run.InputScript.Parse("auto,flip@1,flip@1.5");
        using var session = GameSession.Create(dir.Path, script.ToInput(), console: null);
        // Replaces the input given at creation with one made for this host, which the bot needs in
        // order to ride.
        session.Host.InputSource = script.InputFor(session.Host);
        var heard = new Recorder(session.Sounds);
        var events = new LoopRail.Run.EventSchedule(script.Events);
        var actions = LoopRail.Run.ScriptActions.For(session);
        session.Host.ReplaceScene(1, session.Host.Scenes.Prepare(1));

        float loudest = 0;
        // Stops at the finish, when there is no rider, or after 2400 frames, which is 40 seconds.
        for (int frame = 0; frame < 60 * 40 && session.Rider is { IsFinished: false }; frame++)
        {
            // Scripted events are applied before the frame, at the time the host has reached so
            // far.
            events.Apply(session.Host.Time, actions);
            session.Host.Frame(1f / 60f);
            loudest = float.Max(loudest, session.Sounds.Rolling.Volume);
        }
        // One more frame, so that cues which follow the finishing frame are recorded before they
        // are counted.
        session.Host.Frame(1f / 60f);

        Assert.True(loudest > 0.8f, $"loudest rolling {loudest}");
        // One pop for every car the train gained.
        Assert.True(session.Rider!.CarCount >= 3, $"{session.Rider.CarCount} cars");
        // The train starts with one car that makes no sound, so a train of three must have popped
        // twice.
        Assert.Equal(session.Rider.CarCount - 1, heard.Names.Count(c => c == SoundCue.CarAdded));
        Assert.Equal(SoundCue.Finish, heard.Names[^1]);
        Assert.Single(heard.Names, SoundCue.Finish);
        Assert.DoesNotContain(SoundCue.Crash, heard.Names);
    }

    /// <summary>Keeps every one-shot the cues ask for, in order.</summary>
    private sealed class Recorder
    {
        public Recorder(SoundCues cues)
        {
            Cues = cues;
            cues.Cued += (cue, pitch) => Shots.Add((cue, pitch));
        }

        public SoundCues Cues { get; }

        public List<(SoundCue Cue, float Pitch)> Shots { get; } = [];

        /// <summary>
        /// Builds a new list at each read, so a list taken earlier does not grow with later cues.
        /// </summary>
        public List<SoundCue> Names => Shots.Select(s => s.Cue).ToList();
    }
}
