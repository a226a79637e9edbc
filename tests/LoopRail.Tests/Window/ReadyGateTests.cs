/*
 * Checks when ReadyGate holds a level back before play. The gate only answers whether to wait; the
 * caller turns that answer into a frame time of 0, asking again before each frame. One test
 * follows a level from waiting through the first hold to a restart, the other covers the cases
 * that do not wait.
 */
using LoopRail.Engine.Core;
using LoopRail.Game;
using LoopRail.Game.Flow;
using LoopRail.Tests.Flow;
using LoopRail.Tests.Engine;
using LoopRail.Window;

namespace LoopRail.Tests.Window;

public class ReadyGateTests
{
    [Fact]
    public void A_level_waits_without_game_time_until_the_first_hold_which_is_its_first_held_frame()
    {
        using var f = new FlowFixture();
        var gate = new ReadyGate(enabled: true);
        f.Host.ReplaceScene(0, f.Host.Scenes.Prepare(0));
        // At 1/60 s each, these 30 frames would add up to half a second, so a Time of 0 afterwards
        // shows that the gate held throughout.
        for (int i = 0; i < 30; i++)
            f.Host.Frame(gate.Waiting(f.Host) ? 0 : 1f / 60f);

        Assert.Equal(1, f.Host.BuildIndex);
        Assert.Equal(0, f.Host.Time);
        Assert.True(f.Hud.holdText!.ActiveSelf);
        Assert.Equal(0, f.Rider.Score);
        Assert.True(gate.Waiting(f.Host));

        f.Input.Held = true;
        // The gate is asked before the frame runs, so the frame that first sees the hold still
        // gets 0 and Time stays 0. The gate is open from the next frame on.
        f.Host.Frame(gate.Waiting(f.Host) ? 0 : 1f / 60f);
        Assert.False(f.Hud.holdText.ActiveSelf);
        Assert.Equal(0, f.Host.Time);
        Assert.False(gate.Waiting(f.Host));

        // A restart waits again, for a hold that begins after it.
        f.Input.Held = false;
        f.Host.LoadScene(1);
        f.Host.Frame(1f / 60f);
        Assert.True(gate.Waiting(f.Host));
    }

    [Fact]
    public void Scripted_play_and_the_finale_never_wait()
    {
        using var dir = new TempDirectory();
        using var session = GameSession.Create(dir.Path, LoopRail.Engine.Input.ScriptedInput.Release(), console: null);
        GameHost host = session.Host;
        host.ReplaceScene(1, host.Scenes.Prepare(1));
        host.Frame(0);
        // Host, scene and frame are the same in both checks, so the enabled flag alone makes the
        // difference; the session's scripted input does not open the gate.
        Assert.False(new ReadyGate(enabled: false).Waiting(host));
        Assert.True(new ReadyGate(enabled: true).Waiting(host));

        host.ReplaceScene(6, host.Scenes.Prepare(6));
        host.Frame(0);
        // An enabled gate waited in scene 1 above, so this answer comes from the scene.
        Assert.False(new ReadyGate(enabled: true).Waiting(host));
    }
}
