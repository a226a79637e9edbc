using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Game;
using LoopRail.Game.Ride;

namespace LoopRail.Playtest;

/// <summary>Plays one level headless in frames of 1/60 s, as `looprail sim` does, until it is won or lost.</summary>
internal static class LevelPlay
{
    public const float FrameSeconds = 1f / 60f;

    /// <param name="levels">Folder of the level files.</param>
    /// <param name="player">Makes the input that plays the hold, given the game it watches.</param>
    public static PlayedRun Run(string levels, int level, Func<GameHost, IInputSource> player, double seconds)
    {
        string data = Path.Combine(Path.GetTempPath(), "looprail-playtest-" + Guid.NewGuid().ToString("N"));
        try
        {
            using GameSession session = GameSession.Create(data, ScriptedInput.Release(), console: null, levels);
            GameHost host = session.Host;
            var watched = new HoldWatch(player(host));
            host.InputSource = watched;
            host.ReplaceScene(level, host.Scenes.Prepare(level));
            RailShapeRBodyPath rider = session.Rider ?? throw new InvalidOperationException($"level {level} has no rider");
            rider.Happened += e =>
            {
                if (e == RideEvent.TakeOff)
                    watched.Decisions.Add(host.Time);
            };
            int frames = (int)Math.Round(seconds / FrameSeconds);
            for (int i = 0; i < frames && !rider.IsCrashed && !rider.IsFinished; i++)
                host.Frame(FrameSeconds);
            string outcome = rider.IsCrashed ? "lost" : rider.IsFinished ? "won" : "running";
            watched.Decisions.Sort();
            return new PlayedRun(outcome, host.Time, (int)rider.Score, rider.CarCount, watched.Decisions);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Passes the player's input through, noting the game time of every change of the hold.</summary>
    private sealed class HoldWatch(IInputSource inner) : IInputSource
    {
        private bool held;

        public List<double> Decisions { get; } = new();

        public InputState Sample(double gameTime)
        {
            InputState state = inner.Sample(gameTime);
            if (state.PointerHeld != held)
            {
                held = state.PointerHeld;
                Decisions.Add(gameTime);
            }
            return state;
        }
    }
}
