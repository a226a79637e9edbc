using LoopRail.Engine.Core;
using LoopRail.Game;
using LoopRail.Game.Coach;
using LoopRail.Game.Flow;
using LoopRail.Game.Ride;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Coach;

public class RideCoachTests
{
    /// <summary>
    /// A newcomer who does only what the coach says, at once: still holding from the rails, holds on until
    /// told to let go, then waits for the landing unless told to hold again. The flight lands, and where the
    /// air time holds a flip it earns one; a hop too short for one is let go at once.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 0, false)]
    public void Doing_what_the_coach_says_lands_and_earns_the_flips_the_jump_has_room_for(int level, int jump, bool flips)
    {
        using var s = new JumpSession(level, jump);
        var said = new List<CoachPrompt>();
        bool holding = true;
        s.Hold = j =>
        {
            CoachPrompt now = j.Coach.Prompt;
            if (said.Count == 0 || said[^1] != now)
                said.Add(now);
            if (now == CoachPrompt.LetGoNow)
                holding = false;
            else if (now == CoachPrompt.HoldToTurn)
                holding = true;
            return holding;
        };
        s.ToTakeOff();
        int carsBefore = s.Rider.CarCount;

        bool landed = s.FlyToTheEnd();
        s.Frame();

        Assert.True(landed, $"crashed after the prompts {string.Join(", ", said)}");
        Assert.Contains(CoachPrompt.LetGoNow, said);
        Assert.Equal(flips, said.Contains(CoachPrompt.KeepHolding));
        if (flips)
            Assert.True(s.Rider.CarCount > carsBefore, $"no flip was earned; the prompts were {string.Join(", ", said)}");
    }

    /// <summary>
    /// On a hop with no room for a flip, a newcomer who lets go at "let go now" and wants to ride on presses
    /// again before the car is down; that turns it away from its landing. The coach says to wait until the
    /// landing, at full speed, and a press against it a little later crashes even when let go a reaction
    /// time after the next "let go now".
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void After_letting_go_on_a_hop_the_coach_says_to_wait_for_the_landing_and_a_press_then_crashes(int level, int jump)
    {
        using (var s = new JumpSession(level, jump))
        {
            bool holding = true;
            s.Hold = j => holding &= j.Coach.Prompt != CoachPrompt.LetGoNow;
            s.ToTakeOff();
            int waitFrames = 0, otherFrames = 0;
            while (s.Landed is null && s.FramesInAir < 600)
            {
                s.Frame();
                if (holding || !s.Guide.Active)
                    continue;
                if (s.Coach.Prompt == CoachPrompt.WaitForLanding)
                    waitFrames++;
                else
                    otherFrames++;
                // Eased back to full speed within a few frames.
                if (waitFrames > 20 && s.Coach.Prompt == CoachPrompt.WaitForLanding)
                    Assert.Equal(1, s.Coach.TimeScale);
            }
            Assert.True(s.Landed, "letting go at \"let go now\" should land");
            Assert.True(waitFrames > 20 && otherFrames * 10 < waitFrames, $"{waitFrames} frames told to wait, {otherFrames} not");
        }

        using (var s = new JumpSession(level, jump))
        {
            int? letGoAt = null, waitFrom = null, letGoAgain = null;
            s.Hold = j =>
            {
                int f = j.FramesInAir!.Value;
                if (letGoAt is null && j.Coach.Prompt == CoachPrompt.LetGoNow)
                    letGoAt = f;
                if (letGoAt is not null && waitFrom is null && j.Coach.Prompt == CoachPrompt.WaitForLanding)
                    waitFrom = f;
                if (waitFrom is not null && letGoAgain is null && f > waitFrom + 12 && j.Coach.Prompt == CoachPrompt.LetGoNow)
                    letGoAgain = f + 15;
                return letGoAt is null || (waitFrom is not null && f >= waitFrom + 12 && (letGoAgain is null || f < letGoAgain));
            };
            s.ToTakeOff();
            Assert.False(s.FlyToTheEnd(), "a press while told to wait should have turned the car into a crash");
            Assert.Equal(LossReport.PressedAgainHint, LostHint(s));
        }

    }

    [Fact]
    public void A_crash_held_through_from_the_take_off_keeps_the_lost_panels_advice_to_let_go_upright()
    {
        using var s = new JumpSession(1, 0) { Hold = _ => true };
        s.ToTakeOff();
        Assert.False(s.FlyToTheEnd());
        Assert.Equal(LossReport.Hint(LossCause.BadLanding), LostHint(s));
    }

    private static string LostHint(JumpSession s)
    {
        for (int i = 0; i < 60; i++)
            s.Frame();
        Assert.True(s.Host.Find<canvasScript>()!.gameLostPanel!.ActiveSelf);
        return s.Host.Find<LossReport>()!.hint!.Text;
    }

    [Theory]
    [InlineData(2, 2, 200)]
    [InlineData(2, 2, 12)]
    [InlineData(1, 0, 20)]
    public void Let_go_now_is_said_only_while_letting_go_lands_and_hold_to_turn_only_while_it_would_crash(int level, int jump, int releaseAt)
    {
        // Held to the given frame of the flight, then let go: both prompts of a flight come up on one side or the other.
        using var s = new JumpSession(level, jump);
        s.Hold = j => j.FramesInAir < releaseAt;
        s.ToTakeOff();
        var seen = new HashSet<CoachPrompt>();
        while (s.Landed is null && s.FramesInAir < 600)
        {
            s.Frame();
            if (!s.Guide.Active)
                continue;
            seen.Add(s.Coach.Prompt);
            if (s.Coach.Prompt == CoachPrompt.LetGoNow)
                Assert.True(s.Guide.Safe, $"frame {s.FramesInAir}: told to let go where letting go crashes");
            if (s.Coach.Prompt == CoachPrompt.HoldToTurn)
                Assert.False(s.Guide.Safe, $"frame {s.FramesInAir}: told to hold where the car lands as it is");
        }
        Assert.Contains(releaseAt > 100 ? CoachPrompt.LetGoNow : CoachPrompt.HoldToTurn, seen);
    }

    [Theory]
    [InlineData(1, null, true)]
    [InlineData(1, 0, false)]
    [InlineData(4, null, false)]
    [InlineData(4, 1, true)]
    public void The_coach_speaks_on_coached_levels_unless_turned_off_and_elsewhere_once_turned_on(int level, int? setting, bool speaks)
    {
        using var s = setting is int on ? new JumpSession(level, 0, (SettingKeys.Coach, on)) : new JumpSession(level, 0);
        s.Hold = _ => true;
        s.ToTakeOff();
        bool spoke = false;
        while (s.Landed is null && s.FramesInAir < 600)
        {
            s.Frame();
            spoke |= s.Coach.Prompt != CoachPrompt.None;
        }
        Assert.Equal(speaks, spoke);
    }

    /// <summary>
    /// A newcomer who holds from the start, as the screen says, and lets go a human reaction time after "let
    /// go now" (in wall time, which the coach's slow motion stretches), holding again when told to turn
    /// upright or once down. On the hops with no room for a flip letting go lands only in the first moments
    /// after the take-off, so a prompt at full speed would be answered too late; the level is won all the same.
    /// </summary>
    [Theory]
    [InlineData(1, 0.15)]
    [InlineData(1, 0.25)]
    [InlineData(1, 0.3)]
    [InlineData(2, 0.15)]
    [InlineData(2, 0.25)]
    [InlineData(2, 0.3)]
    [InlineData(3, 0.15)]
    [InlineData(3, 0.25)]
    [InlineData(3, 0.3)]
    public void A_newcomer_who_lets_go_a_reaction_time_after_let_go_now_wins_the_coached_levels(int level, double reaction)
    {
        var player = new HeldInput();
        using GameSession session = GameSession.Detached(player);
        var teaching = new GameObject("coach");
        teaching.KeepAcrossLoads();
        session.Host.Add(teaching);
        teaching.Add(new LandingGuide());
        var coach = teaching.Add(new RideCoach());
        Assert.True(session.Host.LoadSceneNow(level));
        double? readFor = null;
        bool wasAirborne = false;
        var lost = new List<string>();
        for (int frame = 0; frame < 60 * 90 && session.Rider is not { IsCrashed: true } and not { IsFinished: true }; frame++)
        {
            session.Host.Frame(1f / 60f);
            var rider = session.Rider!;
            bool airborne = rider.IsAirborne;
            if (!airborne && wasAirborne)
                (player.Held, readFor) = (true, null);
            wasAirborne = airborne;
            if (!airborne)
                continue;
            if (readFor is not null)
                readFor += 1 / 60.0 / coach.TimeScale;
            if (coach.Prompt == CoachPrompt.LetGoNow && player.Held && readFor is null)
                readFor = 0;
            if (coach.Prompt == CoachPrompt.HoldToTurn && !player.Held)
                (player.Held, readFor) = (true, null);
            if (readFor >= reaction)
                (player.Held, readFor) = (false, null);
            if (rider.IsCrashed)
                lost.Add($"crashed at {session.Host.Time:0.00} s");
        }
        Assert.True(session.Rider!.IsFinished, $"the level was not won: {string.Join(", ", lost)}");
    }

    private sealed class HeldInput : LoopRail.Engine.Input.IInputSource
    {
        public bool Held = true;

        public LoopRail.Engine.Input.InputState Sample(double gameTime) => new(Held, false, 0);
    }

    [Fact]
    public void Slow_motion_slows_the_first_flights_of_a_level_not_yet_won_and_never_game_time()
    {
        using var s = new JumpSession(1, 0) { Hold = _ => false };
        s.ToTakeOff();
        float slowest = 1;
        double before = s.Host.Time;
        for (int i = 0; i < 20; i++)
        {
            s.Frame();
            slowest = float.Min(slowest, s.Coach.TimeScale);
        }
        Assert.True(slowest <= RideCoach.SlowScale + 0.05f, $"slowest {slowest}");
        Assert.Equal(before + 20 / 60.0, s.Host.Time, 6);

        using var won = new JumpSession(1, 0, (ProgressKeys.LevelBestScore(1), 200)) { Hold = _ => false };
        won.ToTakeOff();
        for (int i = 0; i < 20; i++)
        {
            won.Frame();
            Assert.Equal(1, won.Coach.TimeScale);
        }
    }

    /// <summary>
    /// A take-off at the end of the track with nothing to land on: no flip of this flight is ever paid, so the
    /// coach must not ask for one, nor promise a landing, while the car falls to the world's floor.
    /// </summary>
    [Fact]
    public void A_flight_with_nothing_to_land_on_gets_no_prompt()
    {
        using var levels = new TempDirectory();
        File.WriteAllText(levels.File("level1.json"), """
            {
              "coach": true,
              "tracks": [{ "name": "main", "position": [0, 0.3, 0], "knots": [[0, 0, -4], [0, 0, 10], [0, 0, 20], [0, 0, 30]] }],
              "rider": { "position": [0, 0.7, 0], "settings": { "impulse": 10, "inputfrc": 10, "clampMax": 3, "rotationRate": 300 } },
              "camera": { "position": [-7, 4.8, -6], "lookAt": [0, 0.7, 0] },
              "zones": [{ "tag": "jumpPoint", "position": [0, 0.3, 28], "size": [1.3, 0.7, 0.6], "speedRequiredToJump": 4 }]
            }
            """);
        using var s = new JumpSession(1, 0, levels.Path);
        s.Hold = _ => true;
        s.ToTakeOff();
        var said = new HashSet<CoachPrompt>();
        while (s.Landed is null && s.FramesInAir < 600)
        {
            s.Frame();
            said.Add(s.Coach.Prompt);
        }

        Assert.False(s.Landed, "the car should have fallen off the world");
        Assert.Equal([CoachPrompt.None], said);
    }
}
