/*
 * Lays out the window's notice and the texts it must not cover as pixel rectangles, and checks
 * that they stay apart in wide, tall and very wide windows. A level is loaded with a coach added
 * and one frame is run before the overlay joins the scene. Named then finds each panel by its
 * object name, and Box turns it into a rectangle.
 */
using System.Drawing;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Coach;
using LoopRail.Rendering;
using LoopRail.Window;
using LoopRail.Tests.Flow;

namespace LoopRail.Tests.Window;

/// <summary>The sound and setting notices, pressed for while a level waits or the car flies: clear of what the player reads then.</summary>
public class NoticePlacementTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void A_notice_covers_neither_the_level_card_nor_the_coachs_prompt(int width, int height)
    {
        using var f = new FlowFixture();
        f.Load(1);
        var teaching = f.Host.Add(new GameObject("coach"));
        teaching.Add(new RideCoach());
        f.Host.Frame(1f / 60f);
        WindowOverlay overlay = WindowOverlay.Build();
        f.Host.Add(overlay.Root);
        // The same banner inset goes into each rectangle, so all are measured in one layout.
        float inset = AdLayout.BannerPixels(width, height);

        // Both calls show their text in the object named soundNotice, so one lookup serves for
        // either.
        foreach (Action show in new Action[] { () => overlay.ShowSound(on: false, now: 0), () => overlay.ShowSetting("GHOST OFF", now: 0) })
        {
            show();
            var notice = Box(Named(overlay.Root, "soundNotice").Require<Panel>(), width, height, inset);
            foreach (string other in new[] { "levelCard", "coachPrompt" })
            {
                var covered = Box(Named(f.Host.Find<LoopRail.Game.Flow.canvasScript>()!.Object, other, teaching).Require<Panel>(), width, height, inset);
                // Rectangles that only share an edge do not count as intersecting, so a notice may
                // touch the card.
                Assert.False(notice.IntersectsWith(covered), $"the notice {notice} covers the {other} {covered}");
            }
        }
    }

    private static RectangleF Box(Widget w, int width, int height, float inset)
    {
        var r = HudLayout.Rect(w, width, height, inset);
        return new RectangleF(r.X, r.Y, r.Width, r.Height);
    }

    /// <summary>
    /// Searches the whole tree under root first, then those under the further starts. A missing
    /// name throws, so a renamed panel fails the test instead of passing unchecked.
    /// </summary>
    private static GameObject Named(GameObject root, string name, params GameObject[] more)
    {
        foreach (GameObject start in more.Prepend(root))
        {
            var stack = new Stack<GameObject>([start]);
            while (stack.TryPop(out GameObject? o))
            {
                if (o.Name == name)
                    return o;
                foreach (GameObject child in o.Children)
                    stack.Push(child);
            }
        }
        throw new InvalidOperationException($"no object named {name}");
    }
}
