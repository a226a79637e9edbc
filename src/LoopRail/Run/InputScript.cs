using System.Globalization;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Game.Bot;

namespace LoopRail.Run;

/// <summary>
/// A scripted input: "hold", "release", or a comma list of EVENT@T with T in seconds of game time, where
/// EVENT is hold or release (the hold input) or one of <see cref="EventNames"/>. The item "auto" hands the
/// hold to the bot, and "human:SKILL[:SEED]" to a simulated person; the other events still happen at their
/// times. The input starts released.
/// </summary>
public sealed record InputScript(IReadOnlyList<(double At, bool Held)> Changes, IReadOnlyList<ScriptEvent> Events, bool Auto = false,
    (float Skill, ulong Seed)? Human = null)
{
    /// <summary>The seed of "human:SKILL" when it names none.</summary>
    public const ulong DefaultHumanSeed = 1;

    /// <summary>Events a script may name besides hold and release; <see cref="ScriptActions"/> carries them out.</summary>
    public static readonly IReadOnlyList<string> EventNames = ["flip", "restart", "next", "rateus", "closead", "clickad", "requestad", "showad"];

    public ScriptedInput ToInput() => new(Changes);

    /// <summary>The input this script plays on <paramref name="host"/>: its hold changes, or for "auto" the bot, which watches the host's game.</summary>
    public IInputSource InputFor(GameHost host) =>
        Auto ? new AutoPilot(host) : Human is var (skill, seed) ? new HumanPlayer(host, skill, seed) : ToInput();

    public static InputScript Parse(string text)
    {
        string trimmed = text.Trim();
        if (trimmed == "hold")
            return new([(0, true)], []);
        if (trimmed == "release")
            return new([], []);

        var changes = new List<(double, bool)>();
        var events = new List<ScriptEvent>();
        bool auto = false;
        (float, ulong)? human = null;
        foreach (string part in trimmed.Split(','))
        {
            string item = part.Trim();
            if (item == "auto")
            {
                auto = true;
                continue;
            }
            if (item.StartsWith("human", StringComparison.Ordinal))
            {
                human = ParseHuman(item);
                continue;
            }
            int at = item.IndexOf('@');
            if (at < 0)
                throw new FormatException($"input event {UserText.Quoted(item)} has no time; write EVENT@SECONDS, for example hold@0.5");
            string name = item[..at];
            if (!double.TryParse(item[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double t)
                || !double.IsFinite(t) || t < 0)
                throw new FormatException($"input event {UserText.Quoted(item)} needs a time of 0 or more seconds");
            if (name == "hold")
                changes.Add((t, true));
            else if (name == "release")
                changes.Add((t, false));
            else if (EventNames.Contains(name))
                events.Add(new ScriptEvent(t, name));
            else
                throw new FormatException($"unknown input event {UserText.Quoted(name)}; expected auto, human:SKILL, hold, release or {string.Join(", ", EventNames)}");
        }
        if (auto && human is not null)
            throw new FormatException("\"auto\" and \"human\" both play the hold; name one of them");
        if ((auto || human is not null) && changes.Count > 0)
            throw new FormatException($"\"{(auto ? "auto" : "human")}\" plays the hold itself; leave out hold and release events");
        // Stable: events at one moment happen in the order the script gives them.
        return new(changes, events.OrderBy(e => e.At).ToList(), auto, human);
    }

    /// <summary>"human:SKILL" or "human:SKILL:SEED": SKILL in seconds from 0 to <see cref="HumanPlayer.MaxSkill"/>, SEED a whole number.</summary>
    private static (float, ulong) ParseHuman(string item)
    {
        string[] parts = item.Split(':');
        string usage = $"write human:SKILL or human:SKILL:SEED, SKILL the player's timing error in seconds (0 to {HumanPlayer.MaxSkill.ToString(CultureInfo.InvariantCulture)}), for example human:0.12:7";
        if (parts[0] != "human" || parts.Length is < 2 or > 3)
            throw new FormatException($"input item {UserText.Quoted(item)} is not understood; {usage}");
        if (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float skill)
            || !(skill >= 0 && skill <= HumanPlayer.MaxSkill))
            throw new FormatException($"input item {UserText.Quoted(item)} has a skill of {UserText.Quoted(parts[1])}; {usage}");
        ulong seed = DefaultHumanSeed;
        if (parts.Length == 3 && !ulong.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out seed))
            throw new FormatException($"input item {UserText.Quoted(item)} has a seed of {UserText.Quoted(parts[2])}, which is not a whole number of 0 or more");
        return (skill, seed);
    }
}
