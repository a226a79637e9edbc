using System.Globalization;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Game.Bot;
using LoopRail.Game;
using LoopRail.Game.Ride;

namespace LoopRail.Playtest;

/// <summary>
/// For each jump of a level: the moments after the take-off at which letting go lands the car, beside the
/// moment a perfect simulated person lets go, and the share of flights a person of each skill would land.
/// A level designer reads from it which jump is hard and on which side.
/// </summary>
internal sealed class ReleaseWindows(PlaytestOptions options)
{
    private const float Step = 1f / 60f;
    private const float Longest = 2.5f;

    public void Print(TextWriter output, int level)
    {
        var ci = CultureInfo.InvariantCulture;
        Flight[] flights = Play(level, forced: -1, delay: 0, out _);
        output.WriteLine($"level {level}: {flights.Length} take-offs");
        for (int k = 0; k < flights.Length; k++)
        {
            Flight f = flights[k];
            var safe = new List<float>();
            for (float d = Step; d < Longest; d += Step)
            {
                Play(level, k, d, out bool landed);
                if (landed)
                    safe.Add(d);
            }
            string windows = string.Join(" ", Intervals(safe).Select(w => string.Create(ci, $"[{w.From:F2}, {w.To:F2}]")));
            string chances = string.Concat(options.Skills.Select(s => string.Create(ci, $" p({s})={Chance(safe, f.Aim, s):P0}")));
            output.WriteLine(string.Create(ci, $"  jump {k + 1} at {f.TakeOff:F2} s: air {f.Air:F2} s, aim {f.Aim:F2}, safe {windows};{chances}"));
        }
    }

    private static IEnumerable<(float From, float To)> Intervals(List<float> safe)
    {
        for (int i = 0; i < safe.Count;)
        {
            int j = i;
            while (j + 1 < safe.Count && safe[j + 1] - safe[j] < Step * 1.5f)
                j++;
            yield return (safe[i], safe[j]);
            i = j + 1;
        }
    }

    /// <summary>The share of normal errors around the aim that fall on a safe moment, read off the sampled moments.</summary>
    private static double Chance(List<float> safe, float aim, float skill)
    {
        if (skill == 0)
            return safe.Any(d => Math.Abs(d - aim) < Step) ? 1 : 0;
        double sum = 0;
        foreach (float d in safe)
        {
            double lo = (d - Step / 2 - aim) / skill, hi = (d + Step / 2 - aim) / skill;
            sum += Phi(hi) - Phi(lo);
        }
        return sum;
    }

    private static double Phi(double x) => 0.5 * (1 + Erf(x / Math.Sqrt(2)));

    private static double Erf(double x)
    {
        // Abramowitz and Stegun 7.1.26: good to 1.5e-7, plenty for a share.
        double t = 1 / (1 + 0.3275911 * Math.Abs(x));
        double y = 1 - (((((1.061405429 * t - 1.453152027) * t) + 1.421413741) * t - 0.284496736) * t + 0.254829592) * t * Math.Exp(-x * x);
        return x >= 0 ? y : -y;
    }

    private readonly record struct Flight(double TakeOff, double Air, float Aim);

    /// <summary>
    /// A run by a perfect simulated person, except that on take-off number <paramref name="forced"/> it
    /// holds for <paramref name="delay"/> seconds and then lets go until the car lands.
    /// </summary>
    private Flight[] Play(int level, int forced, float delay, out bool forcedLanded)
    {
        string data = Path.Combine(Path.GetTempPath(), "looprail-playtest-" + Guid.NewGuid().ToString("N"));
        try
        {
            using GameSession session = GameSession.Create(data, ScriptedInput.Release(), console: null, options.LevelsFolder);
            GameHost host = session.Host;
            var person = new HumanPlayer(host, 0, 1);
            var input = new Forced(person, forced, delay);
            host.InputSource = input;
            host.ReplaceScene(level, host.Scenes.Prepare(level));
            RailShapeRBodyPath rider = session.Rider!;
            var flights = new List<Flight>();
            bool landed = false, done = false;
            double takeOff = 0;
            float aim = 0;
            rider.Happened += e =>
            {
                if (e == RideEvent.TakeOff)
                {
                    input.TakeOff(host.Time);
                    takeOff = host.Time;
                }
                else if (e == RideEvent.Landed)
                {
                    // Held from the take-off, the car turns at its steady rate until the person lets go.
                    aim = person.PlannedTurn / float.Max(rider.rotationRate, 1);
                    flights.Add(new Flight(takeOff, host.Time - takeOff, aim));
                    input.Landed();
                    if (flights.Count == forced + 1)
                        (landed, done) = (true, true);
                }
                else if (e is RideEvent.Crashed or RideEvent.Fell && flights.Count == forced)
                    done = true;
            };
            int frames = (int)Math.Round(options.Seconds / LevelPlay.FrameSeconds);
            for (int i = 0; i < frames && !done && !rider.IsCrashed && !rider.IsFinished; i++)
                host.Frame(LevelPlay.FrameSeconds);
            forcedLanded = landed;
            return flights.ToArray();
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private sealed class Forced(IInputSource inner, int forced, float delay) : IInputSource
    {
        private int takeOffs = -1;
        private double releaseAt = double.NaN;

        public void TakeOff(double now)
        {
            takeOffs++;
            if (takeOffs == forced)
                releaseAt = now + delay;
        }

        public void Landed() => releaseAt = double.NaN;

        public InputState Sample(double gameTime)
        {
            InputState state = inner.Sample(gameTime);
            if (!double.IsNaN(releaseAt))
                state = state with { PointerPrimary = gameTime + 1e-9 < releaseAt, TouchCount = 0 };
            return state;
        }
    }
}
