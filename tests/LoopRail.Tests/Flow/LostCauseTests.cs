/*
 * Checks that a lost run is given a cause, that the lost panel puts it into words, and that a good
 * landing leaves none. The tests don't ride to a zone: they lift the car with TakeOff, set its air
 * time and call OnOverlapBegin with the zone's collider. The pose at that moment and the zone's
 * tag decide the outcome.
 */
using System.Numerics;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Spatial;
using LoopRail.Game.Flow;
using LoopRail.Game.Ride;
using LoopRail.Tests.Ride;

namespace LoopRail.Tests.Flow;

public class LostCauseTests
{
    /// <summary>
    /// On the same path zone the roll alone picks the words: 180 degrees is a landing on the roof,
    /// 80 a bad angle. Both share the cause BadLanding, so the headline depends on more than the
    /// cause.
    /// </summary>
    [Theory]
    [InlineData("path", 180f, LossCause.BadLanding, "LANDED ON THE ROOF")]
    [InlineData("path", 80f, LossCause.BadLanding, "LANDED AT A BAD ANGLE")]
    [InlineData("death", 0f, LossCause.FellIntoGap, "FELL INTO A GAP")]
    public void The_lost_panel_names_what_ended_the_run(string zone, float roll, LossCause cause, string headline)
    {
        // The zone stands far down the track at z = 60, so the overlap comes from the call below
        // and not from the car arriving.
        using var f = new RideFixture(zones: $$"""[{ "tag": "{{zone}}", "position": [0, 0.2, 60], "size": [2, 2, 0.5] }]""");
        f.Frames(1);
        LossCause heard = LossCause.None;
        // Loss is read inside the handler, so the rider must have set it before it raises the
        // event. Other events leave the value heard earlier in place.
        f.Rider.Happened += e => heard = e is RideEvent.Crashed or RideEvent.Fell ? f.Rider.Loss : heard;
        f.TakeOff();
        // Three metres up and rolled onto its side, the landing rays pass beside the one-metre track.
        f.Rider.Object.SetPose(f.Rider.Object.Position with { Y = 3 }, Rotations.AngleAxis(roll, Vector3.UnitZ));
        f.Rider.airTime = 0.3f;

        f.Rider.OnOverlapBegin(f.Host.FindObject(zone)!.Get<BoxCollider>()!);
        // The panel is shown with a delay after the loss, so it can be checked only once these
        // frames have run.
        f.Frames(31);

        Assert.Equal(cause, heard);
        Assert.True(f.Hud.gameLostPanel!.ActiveSelf);
        var report = f.Host.Find<LossReport>()!;
        Assert.Equal(headline, report.cause!.Text);
        Assert.NotEqual("", report.hint!.Text);
    }

    [Fact]
    public void Every_cause_has_words_of_its_own_and_a_run_not_lost_has_none()
    {
        // The causes come from the enum itself, so a newly added one fails here until it has a
        // distinct headline of 1 to 24 characters and a hint.
        LossCause[] causes = Enum.GetValues<LossCause>().Where(c => c != LossCause.None).ToArray();
        string[] words = causes.Select(c => LossReport.Headline(c)).ToArray();

        Assert.All(words, w => Assert.InRange(w.Length, 1, 24));
        Assert.Equal(words.Length, words.Distinct().Count());
        Assert.All(causes, c => Assert.NotEqual("", LossReport.Hint(c)));
        Assert.Equal("", LossReport.Headline(LossCause.None));
    }

    [Fact]
    public void A_landing_keeps_the_run_without_a_cause()
    {
        using var f = new RideFixture(zones: """[{ "tag": "path", "position": [0, 0.2, 60], "size": [2, 2, 0.5] }]""");
        f.Frames(1);
        f.TakeOff();
        f.Rider.airTime = 0.3f;
        // The pose is left as TakeOff made it, with no roll applied, so the same overlap that
        // crashes a rolled car counts as a landing.
        f.Rider.OnOverlapBegin(f.Host.FindObject("path")!.Get<BoxCollider>()!);
        Assert.Equal(LossCause.None, f.Rider.Loss);
        Assert.False(f.Rider.IsCrashed);
    }
}
