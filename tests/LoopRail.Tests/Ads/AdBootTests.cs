/*
 * Checks how the ad manager comes to life at boot: through scenes put into a session's host,
 * through the start file that the scene catalog reads, and through whole headless runs. The host
 * tests prepare a scene, step frames of 1/60 s and then look at the host's objects and the
 * session's log. The start-file tests go straight to the catalog or the reader, with no host. The
 * headless tests pass a timed input script to SimRunner and compare the log lines it hands back.
 */
using LoopRail.Cli;
using LoopRail.Engine.Ads;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Game;
using LoopRail.Game.Ads;
using LoopRail.Game.Flow;
using LoopRail.Game.Levels;
using LoopRail.Run;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Ads;

/// <summary>
/// One test here expects the static instance slot to hold the manager of its own host, so a manager
/// started by a test running alongside would break it.
/// </summary>
[Collection(AdManagerCollection.Name)]
public class AdBootTests
{
    [Fact]
    public void A_level_loaded_directly_starts_the_start_scenes_manager_ahead_of_it_and_a_reload_adds_no_second()
    {
        using var dir = new TempDirectory();
        using var session = GameSession.Create(dir.Path, ScriptedInput.Release(), console: null);
        GameHost host = session.Host;

        // Scene 0 is never made current in this test, so the manager found below does not depend
        // on the player having passed through it.
        host.ReplaceScene(1, host.Scenes.Prepare(1));
        // The session's sound cues come first of all; of the scene's objects the manager leads.
        Assert.IsType<AdManager>(host.Roots.First(r => r.Name != LoopRail.Game.Sound.SoundCues.ObjectName).Components.Single());
        // The manager does its starting work inside a frame, so its unit ids and its log line are
        // checked after this one.
        host.Frame(1f / 60);
        AdManager manager = Assert.Single(host.FindAll<AdManager>());
        Assert.Equal(("looprail-sim/banner-bottom", "looprail-sim/interstitial-between-levels"), (manager.bn, manager.inter));

        host.LoadScene(1);
        // Two frames leave room for the reload to take place and for a second manager, had one
        // been added, to start and write its line.
        host.Frame(1f / 60);
        host.Frame(1f / 60);
        Assert.Same(manager, Assert.Single(host.FindAll<AdManager>()));
        // The object count alone would miss a second manager that started and was then removed;
        // its extra start line would show up here.
        Assert.Single(session.Log.Lines, "AdManager Called");
    }

    [Fact]
    public void The_start_scene_starts_its_manager_before_it_sends_the_player_on()
    {
        using var dir = new TempDirectory();
        using var session = GameSession.Create(dir.Path, ScriptedInput.Release(), console: null);
        GameHost host = session.Host;

        host.ReplaceScene(0, host.Scenes.Prepare(0));
        // Nothing but frames moves the game on here: after two of them the build index is already
        // 1, and the manager from scene 0 must still be there.
        host.Frame(1f / 60);
        host.Frame(1f / 60);

        Assert.Equal(1, host.BuildIndex);
        AdManager manager = Assert.Single(host.FindAll<AdManager>());
        Assert.Same(manager, AdManager.instance);
        Assert.Same(host.Ads.RewardedVideo, manager.rewardBasedVideo);
        Assert.Equal(["AdManager Called"], session.Log.Lines);
    }

    /// <summary>
    /// A null text stands for a file that does not exist. The other cases go inward from broken
    /// JSON to a wrong root, a missing object, a wrong type, a missing field and an unknown one.
    /// </summary>
    [Theory]
    [InlineData(null, "start.json: $: cannot be read")]
    [InlineData("{ \"adManager\": ", "start.json: $: not valid JSON (line 1")]
    [InlineData("[]", "start.json: $: expected an object, got")]
    [InlineData("{}", "start.json: $.adManager: missing field")]
    [InlineData("""{ "adManager": { "bn": 7, "inter": "i" } }""", "start.json: $.adManager.bn: expected a string, got")]
    [InlineData("""{ "adManager": { "bn": "b" } }""", "start.json: $.adManager.inter: missing field")]
    [InlineData("""{ "adManager": { "bn": "b", "inter": "i", "banner": "b" } }""", "start.json: $.adManager.banner: unknown field")]
    public void A_broken_start_file_stops_every_scene_from_loading_with_one_message(string? json, string message)
    {
        using var dir = new TempDirectory();
        string file = dir.File("start.json");
        // With null nothing is written, but the path is still registered, so the read itself
        // fails.
        if (json is not null)
            File.WriteAllText(file, json);
        var scenes = new SceneCatalog();
        LevelCatalog.Register(scenes, LevelCatalog.DefaultFolder, file);

        // Scene 1 brings the manager along too, so the same broken file has to stop it with the
        // same message as scene 0.
        foreach (int index in new[] { 0, 1 })
        {
            var e = Assert.ThrowsAny<SceneLoadException>(() => scenes.Prepare(index));
            // Just the start is compared, because some messages go on with details such as the
            // position of a JSON error.
            Assert.StartsWith(message, e.Message);
        }
    }

    [Fact]
    public void The_shipped_start_file_reads()
    {
        AdUnits units = AdUnitsFile.Read(StartScene.DefaultConfigFile);
        // The ids may change freely; what must hold is that neither is null or empty.
        Assert.False(string.IsNullOrEmpty(units.Banner) || string.IsNullOrEmpty(units.Interstitial));
    }

    [Fact]
    public void A_headless_run_with_ads_gives_the_same_lines_in_the_same_order_every_time()
    {
        using var dir = new TempDirectory();
        // Let go before level 1's kicker, so the car stays on the rails and the run is only the ads.
        var script = InputScript.Parse("hold@0,release@2,requestad@0.5,showad@1.5,clickad@2,closead@2.5,requestad@3,showad@3.2,showad@4");
        // Uncapped, so the second show has an ad to show; the cap has tests of its own.
        var options = new SimOptions(1, script, 5, dir.Path, Ads: new AdNetworkSettings(DelaySeconds: 0.5, CapSeconds: 0));

        // With a delay of 0.5 s the request at 0.5 is loaded at about 1.0, in time for the show at
        // 1.5. The request at 3 is due at about 3.5, so the show at 3.2 is refused and the one at
        // 4 opens the ad, which stays open until the run ends at 5 s.
        SimResult first = SimRunner.Run(options);
        SimResult second = SimRunner.Run(options);

        Assert.Equal([
            "AdManager Called",
            "HandleInterstitialLoaded event received",
            "HandleInterstitialOpened event received",
            "HandleInterstitialLeftApplication event received",
            "HandleInterstitialClosed event received",
            "Interstitial is not ready yet",
            "HandleInterstitialLoaded event received",
            "HandleInterstitialOpened event received",
        ], first.Log);
        // Three measured values may differ from run to run, so the second result borrows them from
        // the first; the rest of the JSON must match exactly.
        Assert.Equal(first.ToJson(), (second with { WallSeconds = first.WallSeconds, RideSeconds = first.RideSeconds, AllocatedBytesPerFrame = first.AllocatedBytesPerFrame }).ToJson());
    }

    [Fact]
    public void With_no_fill_a_headless_run_logs_the_failure_and_refuses_the_show()
    {
        using var dir = new TempDirectory();
        var options = new SimOptions(1, InputScript.Parse("requestad@0.1,showad@2,closead@3"), 4, dir.Path, Ads: new AdNetworkSettings(FillRate: 0));

        SimResult result = SimRunner.Run(options);

        // The close at 3 s finds no ad on screen and leaves no line.
        Assert.Equal(["AdManager Called", "HandleInterstitialFailedToLoad event received with message: No fill", "Interstitial is not ready yet"], result.Log);
    }
}
