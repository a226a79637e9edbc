/*
 * Checks what the rider does when it enters a zone. Most tests call OnOverlapBegin directly with a
 * zone's collider, so no car has to travel there first. They build a RideFixture from JSON
 * snippets, run a frame, set speed, air time or rotation by hand, make the call, and then read the
 * rider's flags, the world's gravity and the HUD panels. Only the last test really rides through
 * its zones. Gravity, path index and flags carry over from call to call within one fixture, so the
 * order of calls in a test matters.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Spatial;
using LoopRail.Game.Flow;
using LoopRail.Game.Ride;

namespace LoopRail.Tests.Ride;

public class ZoneTests
{
    /// <summary>
    /// Continues the track list that RideFixture.Straight begins, hence the leading comma. The
    /// added tracks run along z at x = 3 and x = 6, beside each other.
    /// </summary>
    private const string SecondTracks = RideFixture.Straight
        + """, { "name": "second", "knots": [[3, 0, 0], [3, 0, 100]] }, { "name": "third", "knots": [[6, 0, 0], [6, 0, 100]] }""";

    /// <summary>
    /// The extra text is pasted right after the size, so it must bring its own leading comma.
    /// </summary>
    private static string Zone(string tag, float z, string extra = "") =>
        $$"""{ "tag": "{{tag}}", "position": [0, 0.2, {{z}}], "size": [2, 2, 0.5] {{extra}} }""";

    /// <summary>
    /// The test must have given the fixture a zone with this tag, because the lookup results are
    /// used without a null check.
    /// </summary>
    private static Collider ZoneCollider(RideFixture f, string tag) =>
        f.Host.FindObject(tag)!.Get<BoxCollider>()!;

    /// <summary>
    /// The comparison is strict: a speed of 4 against a required 4 stays on the track and 4.01
    /// leaves it. A requirement of 0 still needs some speed, so a standing car is not launched.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f, false)]
    [InlineData(4.01f, 4f, true)]
    [InlineData(0.01f, 0f, true)]
    [InlineData(0f, 0f, false)]
    public void A_jump_point_launches_only_above_its_required_speed(float speed, float required, bool launches)
    {
        using var f = new RideFixture(zones: $"[{Zone("jumpPoint", 50, $", \"speedRequiredToJump\": {required}")}]");
        f.Frames(1);
        // Set after the frame has run, so nothing in that frame can change the speed under test
        // before the zone is entered.
        f.Rider.body!.Velocity = new Vector3(0, 0, speed);

        f.Rider.OnOverlapBegin(ZoneCollider(f, "jumpPoint"));

        Assert.Equal(launches, f.Rider.airborne);
        Assert.Equal(launches, f.Rider.stopHold);
        // A take-off divides gravity by 1.3, which gives about -7.546; a refused one must leave
        // the full -9.81.
        Assert.Equal(launches ? -9.81f / 1.3f : -9.81f, f.Host.Physics.Gravity.Y, 5);
    }

    [Fact]
    public void Two_take_offs_divide_gravity_by_1_69_and_step_twice_through_the_tracks_and_one_landing_restores_it()
    {
        string paths = """, "paths": ["main", "second", "third"] """;
        using var f = new RideFixture(tracks: SecondTracks, zones: $"[{Zone("jumpPointPath", 50)}, {Zone("path", 60)}]", extra: paths);
        f.Frames(1);
        Collider jump = ZoneCollider(f, "jumpPointPath");

        // The second entry comes while the car is already airborne and still counts as a take-off,
        // so gravity is divided by 1.3 * 1.3 = 1.69, to about -5.805, and the path index goes from
        // 0 to 2.
        f.Rider.OnOverlapBegin(jump);
        f.Rider.OnOverlapBegin(jump);

        Assert.Equal(-9.81f / 1.69f, f.Host.Physics.Gravity.Y, 4);
        Assert.Equal(2, f.Rider.pathIndex);
        Assert.Equal("third", f.Rider.path!.Object.Name);

        // With three paths, a third take-off moves the index to 3, past the last entry, while the
        // path itself stays on "third". The index alone is therefore no proof of a valid path.
        f.Rider.OnOverlapBegin(jump);
        Assert.Equal(3, f.Rider.pathIndex);
        Assert.Equal("third", f.Rider.path!.Object.Name);

        // Without this the landing would fall into the short time after take-off in which landing
        // zones are ignored.
        f.Rider.airTime = 0.5f;
        f.Rider.OnOverlapBegin(ZoneCollider(f, "path"));
        // Three take-offs have brought gravity to about -4.465. Multiplying once by 1.3 would only
        // give -5.805, so the landing has to put back the full value.
        Assert.Equal(-9.81f, f.Host.Physics.Gravity.Y, 5);
        Assert.False(f.Rider.airborne);
        Assert.False(f.Rider.stopHold);
        Assert.Equal(0, f.Rider.airTime);
    }

    /// <summary>
    /// An air time of exactly 0.1 still counts as too early. The time is judged before the car's
    /// attitude, so the upside-down car neither crashes nor lands.
    /// </summary>
    [Fact]
    public void A_landing_zone_within_a_tenth_of_a_second_of_take_off_is_ignored_even_upside_down()
    {
        using var f = new RideFixture(zones: $"[{Zone("path", 60)}]");
        f.Frames(1);
        f.TakeOff();
        f.Rider.Object.Rotation = Rotations.AngleAxis(180, Vector3.UnitZ);
        f.Rider.airTime = 0.1f;

        f.Rider.OnOverlapBegin(ZoneCollider(f, "path"));

        Assert.False(f.Rider.crashed);
        Assert.True(f.Rider.airborne);
        // A crash turns this collider solid, so a trigger here is further proof that none
        // happened.
        Assert.True(f.Rider.Object.Get<BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void Coming_down_upside_down_crashes_solid_shows_the_lost_panel_later_and_strands_waiting_cars()
    {
        using var f = new RideFixture("""{ "rotationRate": 720 }""", zones: $"[{Zone("path", 60)}]");
        f.Frames(1);
        f.TakeOff();
        // A flip in the air does not add its car at once: it leaves one routine waiting, which the
        // end of the test looks at again.
        f.Rider.flip();
        Assert.Equal(1, f.Host.Routines.Waiting);
        // Half a turn about z, the direction of the track, points the car's up side down.
        f.Rider.Object.Rotation = Rotations.AngleAxis(180, Vector3.UnitZ);
        f.Rider.airTime = 0.3f;

        f.Rider.OnOverlapBegin(ZoneCollider(f, "path"));

        Assert.True(f.Rider.crashed);
        // A crash is not a landing, so the airborne and stopHold flags stay set.
        Assert.True(f.Rider.airborne);
        Assert.True(f.Rider.stopHold);
        Assert.False(f.Rider.Object.Get<BoxCollider>()!.IsTrigger);
        Assert.True(f.Hud.cam!.stopped);
        Assert.False(f.Hud.gameLostPanel!.ActiveSelf);

        // The panel must still be hidden after 29 frames and be shown after 31, which leaves open
        // whether it appears on frame 30 or 31.
        f.Frames(29);
        Assert.False(f.Hud.gameLostPanel.ActiveSelf);
        f.Frames(2);
        Assert.True(f.Hud.gameLostPanel.ActiveSelf);
        Assert.False(f.Hud.gameWonPanel!.ActiveSelf);

        // The flip's car never arrives: long after the crash the train still has one car, and the
        // routine is still waiting rather than cancelled.
        f.Frames(120);
        Assert.Equal(1, f.Rider.CarCount);
        Assert.Equal(1, f.Host.Routines.Waiting);
    }

    [Fact]
    public void A_finish_after_a_crash_still_wins_and_stores_the_level_and_a_death_zone_after_it_still_loses()
    {
        using var f = new RideFixture(zones: $"[{Zone("death", 40)}, {Zone("finishLine", 60)}]");
        // Starts above the value that the finish writes, so the test can tell overwriting from
        // keeping the greater one: 4 survives the crash and becomes 1 at the finish.
        f.Store.Set(ProgressKeys.LevelReached, 4);
        f.Frames(1);

        f.Rider.OnOverlapBegin(ZoneCollider(f, "death"));
        Assert.True(f.Rider.crashed);
        Assert.Equal(4, f.Store.Get(ProgressKeys.LevelReached));

        f.Rider.OnOverlapBegin(ZoneCollider(f, "finishLine"));
        Assert.True(f.Rider.finished);
        Assert.Equal(1, f.Store.Get(ProgressKeys.LevelReached));

        // Enough frames for both delayed panels. The win does not cancel the pending loss, so the
        // two end up active together.
        f.Frames(31);
        Assert.True(f.Hud.gameWonPanel!.ActiveSelf);
        Assert.True(f.Hud.gameLostPanel!.ActiveSelf);
        Assert.Equal(f.Hud.scoreText!.Text, f.Hud.panelScore!.Text);
        Assert.Equal(f.Hud.bgScoreText!.Text, f.Hud.bgPanelScore!.Text);
    }

    /// <summary>
    /// Tags are matched by case: "finishline" is not "finishLine", so the rider does not finish and
    /// the drive strength keeps its starting value of 10.
    /// </summary>
    [Theory]
    [InlineData("speedPoint", 15f)]
    [InlineData("normalPoint", 6f)]
    [InlineData("finishline", 10f)]
    public void Drive_zones_set_the_drive_strength_and_other_tags_do_nothing(string tag, float inputfrc)
    {
        using var f = new RideFixture();
        f.Frames(1);
        var zone = new GameObject(tag) { Tag = tag };
        var collider = zone.Add(new BoxCollider { IsTrigger = true });
        f.Host.Add(zone);

        f.Rider.OnOverlapBegin(collider);

        Assert.Equal(inputfrc, f.Rider.inputfrc);
        Assert.False(f.Rider.finished);
    }

    [Fact]
    public void A_jump_point_without_its_script_takes_off_at_any_speed()
    {
        using var f = new RideFixture();
        f.Frames(1);
        // Has a tag and a collider but no script that could name a required speed; the take-off
        // then goes ahead without a speed check.
        var zone = new GameObject("bare") { Tag = "jumpPoint" };
        var collider = zone.Add(new BoxCollider { IsTrigger = true });
        f.Host.Add(zone);
        f.Rider.body!.Velocity = new Vector3(0, 0, 0.5f);

        f.Rider.OnOverlapBegin(collider);

        Assert.True(f.Rider.airborne);
    }

    [Fact]
    public void Riding_through_a_jump_and_onto_a_landing_zone_flies_and_lands_upright()
    {
        // A ramp of a track: the car leaves its end, a second track lies ahead and below.
        string tracks = """
            { "name": "ramp", "knots": [[0, 0, -5], [0, 0, 10], [0, 1.5, 18]] },
            { "name": "below", "knots": [[0, 0, 20], [0, 0, 80]] }
            """;
        string zones = $$"""[{ "tag": "jumpPointPath", "position": [0, 1.6, 18], "size": [3, 3, 0.5] }, { "tag": "path", "position": [0, 1, 32], "size": [3, 2, 20] }]""";
        using var f = new RideFixture("""{ "clampMax": 3 }""", tracks, zones, """, "paths": ["ramp", "below"] """);
        var events = new List<RideEvent>();
        f.Rider.Happened += events.Add;
        f.Input.Held = true;

        bool flew = false;
        // Runs until the first landing after a flight, or for 480 frames at most, so a car that
        // never jumps or never lands fails the assertions below instead of hanging the test.
        for (int i = 0; i < 60 * 8 && !(flew && !f.Rider.airborne); i++)
        {
            f.Frames(1);
            // Stays true once set, which lets the loop tell a car that has landed from one that
            // has not yet left the ramp.
            flew |= f.Rider.airborne;
        }

        Assert.True(flew, "the car never took off");
        Assert.False(f.Rider.airborne, $"the car never landed; it is at {f.Rider.Object.Position}");
        Assert.False(f.Rider.crashed);
        // The full list is compared, so a second take-off from the same zone or a crash would fail
        // here too.
        Assert.Equal([RideEvent.TakeOff, RideEvent.Landed], events);
        Assert.Equal("below", f.Rider.path!.Object.Name);
    }
}
