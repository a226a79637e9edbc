/*
 * Plays one level with the bot in a throwaway data folder and writes a timed line for each ride
 * event and each sixtieth frame. The scene is loaded before the rider is fetched, and the event
 * handler is attached before the first frame is stepped. Stepping ends at the time limit, a crash
 * or the finish, whichever comes first.
 */
using System.Globalization;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Game.Bot;
using LoopRail.Game;
using LoopRail.Game.Ride;

namespace LoopRail.Playtest;

/// <summary>
/// The bot's run of a level as a list: where the car is each second and at each moment of the ride, so a
/// designer sees which stretch of track asks nothing.
/// </summary>
internal static class RideTrace
{
    public static void Print(TextWriter output, PlaytestOptions options, int level)
    {
        var ci = CultureInfo.InvariantCulture;
        string data = Path.Combine(Path.GetTempPath(), "looprail-playtest-" + Guid.NewGuid().ToString("N"));
        try
        {
            using GameSession session = GameSession.Create(data, ScriptedInput.Release(), console: null, options.LevelsFolder);
            GameHost host = session.Host;
            var bot = new AutoPilot(host);
            host.InputSource = bot;
            host.ReplaceScene(level, host.Scenes.Prepare(level));
            RailShapeRBodyPath rider = session.Rider!;
            void Line(string what) => output.WriteLine(string.Create(ci,
                $"{host.Time,7:F2} s  {what,-30} at ({rider.Object.Position.X:F1}, {rider.Object.Position.Y:F1}, {rider.Object.Position.Z:F1})  score {(int)rider.Score}  distance {rider.DistanceTravelled:F0}"));
            rider.Happened += e => Line(e == RideEvent.Landed ? $"Landed, planned {bot.PlannedTurn:F0} degrees" : e.ToString());
            output.WriteLine($"level {level}, played by the bot");
            int frames = (int)Math.Round(options.Seconds / LevelPlay.FrameSeconds);
            for (int i = 1; i <= frames && !rider.IsCrashed && !rider.IsFinished; i++)
            {
                host.Frame(LevelPlay.FrameSeconds);
                // An empty label still fills its 30 columns, so these position lines stay aligned
                // with the event lines.
                if (i % 60 == 0)
                    Line("");
            }
        }
        finally
        {
            // The session is disposed on leaving the try block, so this delete runs after it. An
            // IOException only leaves the folder behind.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
