using System.Globalization;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Game.Bot;

namespace LoopRail.Run;

/// <summary>
/// A scripted input: "hold", "release", or a comma list of EVENT@T with T in seconds of game time, where
/// EVENT is hold or release (the hold input) or one of <see cref="EventNames"/>. The item "auto" hands the
/// hold to the bot; the other events still happen at their times. The input starts released.
/// </summary>
public sealed record InputScript(IReadOnlyList<(double At, bool Held)> Changes, IReadOnlyList<ScriptEvent> Events, bool Auto = false)
{
    /// <summary>Events a script may name besides hold and release; <see cref="ScriptActions"/> carries them out.</summary>
    public static readonly IReadOnlyList<string> EventNames = ["flip", "restart", "next", "rateus", "closead", "clickad", "requestad", "showad"];

    public ScriptedInput ToInput() => new(Changes);

    /// <summary>The input this script plays on <paramref name="host"/>: its hold changes, or for "auto" the bot, which watches the host's game.</summary>
    public IInputSource InputFor(GameHost host) => Auto ? new AutoPilot(host) : ToInput();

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
        foreach (string part in trimmed.Split(','))
        {
            string item = part.Trim();
            if (item == "auto")
            {
                auto = true;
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
                throw new FormatException($"unknown input event {UserText.Quoted(name)}; expected auto, hold, release or {string.Join(", ", EventNames)}");
        }
        if (auto && changes.Count > 0)
            throw new FormatException("\"auto\" plays the hold itself; leave out hold and release events");
        // Stable: events at one moment happen in the order the script gives them.
        return new(changes, events.OrderBy(e => e.At).ToList(), auto);
    }
}
