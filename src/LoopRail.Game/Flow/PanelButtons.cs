using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;

namespace LoopRail.Game.Flow;

/// <summary>
/// The buttons of the result panels by name, and a press of one as the player would make it: only a
/// button that is shown can be pressed. Keyboard shortcuts and scripted runs press buttons through here.
/// </summary>
public static class PanelButtons
{
    public const string Restart = "restartButton";
    public const string Next = "nextButton";
    public const string RateUs = "rateUsButton";

    /// <summary>Clicks the first shown button of that name; returns false when none is shown.</summary>
    public static bool Press(GameHost host, string name)
    {
        IReadOnlyList<GameObject> roots = host.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (FindShown(roots[i], name) is { } button)
            {
                button.Click();
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The key that moves the player on: the won panel's next level, or the finale's way back to a level.
    /// Returns false when neither is shown.
    /// </summary>
    public static bool PressForward(GameHost host) => Press(host, Next) || Press(host, ShowcaseBuilder.ButtonName);

    private static Button? FindShown(GameObject o, string name)
    {
        // A hidden object hides its whole subtree, so it is not searched.
        if (o.IsDestroyed || !o.ActiveSelf || o.IsTemplate)
            return null;
        if (o.Name == name && o.Get<Button>() is { IsLive: true } button)
            return button;
        IReadOnlyList<GameObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (FindShown(children[i], name) is { } found)
                return found;
        }
        return null;
    }
}
