using LoopRail.Game.Replays;

namespace LoopRail.Tests.Replays;

/// <summary>Small recorded runs made by hand, for the file format and the shelf.</summary>
internal static class ReplayFixtures
{
    public const string Hash = "sha256:00112233445566778899aabbccddeeff00112233445566778899aabbccddeeff";

    public static RunRecording Won(int score, string version = "test", int level = 1, string hash = Hash) => new()
    {
        Level = level,
        LevelHash = hash,
        GameVersion = version,
        Changes = [1, 40, 55],
        Steps = 100,
        Outcome = RunRecording.Won,
        Score = score,
        Distance = 12.345678f,
        Cars = 3,
    };

    /// <summary>The text of a valid replay with one line replaced: for hostile files.</summary>
    public static string Text(RunRecording run) => System.Text.Encoding.UTF8.GetString(ReplayFile.Write(run));
}
