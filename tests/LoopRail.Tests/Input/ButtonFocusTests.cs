/*
 * Exercises the menu highlight: where it starts, how directions move it, what pressing does and
 * how it follows panels as they open and close. The tests build real buttons in a host, run a
 * frame, collect the shown buttons and hand that list to ButtonFocus.Update before sending it
 * commands. Clicks are recorded by name in a shared list, so a test can tell which button was
 * really pressed and not just which one was highlighted.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Widgets;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Input;

public class ButtonFocusTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the host and the click list
    /// start empty every time.
    /// </summary>
    private readonly HostFixture fixture = new();
    private readonly List<string> clicks = [];

    /// <summary>The won panel's shape: two buttons side by side, a smaller one under them.</summary>
    private (GameObject Panel, Button Restart, Button Next, Button Rate) WonPanel()
    {
        var panel = new GameObject("panel");
        // The name serves as object name, caption and click record alike, which lets the direction
        // test compare one string with both the caption and the clicks.
        Button Add(string name, Vector2 at) =>
            Child(panel, name).Add(new Button { Caption = name, Offset = at, Clicked = () => clicks.Add(name) });
        // Y grows downwards here: rate at 142 lies below the pair at 62, and midway between them.
        var restart = Add("restart", new(-142, 62));
        var next = Add("next", new(142, 62));
        var rate = Add("rate", new(0, 142));
        fixture.Host.Add(panel);
        fixture.Host.Frame(HostFixture.Frame60);
        return (panel, restart, next, rate);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var o = new GameObject(name);
        parent.AddChild(o);
        return o;
    }

    /// <summary>
    /// With no panel given, buttons are collected from the whole host; with one, only from that
    /// panel, as when it covers another. Each call returns a new list, so it must be called again
    /// after a panel is shown or hidden.
    /// </summary>
    private List<Button> Shown(GameObject? only = null)
    {
        var list = new List<Button>();
        ShownButtons.Collect(fixture.Host, only, list);
        return list;
    }

    /// <summary>
    /// The offset stands in for the position on screen, so the expected moves follow directly from
    /// the numbers given to the buttons.
    /// </summary>
    private static Vector2 Centre(Button b) => b.Offset;

    [Fact]
    public void The_highlight_starts_on_the_default_button_else_on_the_first_in_reading_order()
    {
        var (_, restart, next, _) = WonPanel();
        var focus = new ButtonFocus();
        focus.Update(Shown(), Centre);
        Assert.Same(restart, focus.Current);
        Assert.True(restart.Highlighted);

        var other = new ButtonFocus();
        next.IsDefault = true;
        // The first focus left its highlight on restart; it is cleared so that the second focus
        // starts from a clean set of buttons.
        restart.Highlighted = false;
        other.Update(Shown(), Centre);
        Assert.Same(next, other.Current);
    }

    [Fact]
    public void A_pointer_only_button_never_takes_the_highlight_nor_a_move_nor_enter()
    {
        var corner = new GameObject("corner");
        var pauseButton = corner.Add(new Button { Caption = "II", Offset = new(-600, -300), PointerOnly = true, Clicked = () => clicks.Add("pause") });
        fixture.Host.Add(corner);
        fixture.Host.Frame(HostFixture.Frame60);
        var focus = new ButtonFocus();
        focus.Update(Shown(), Centre);
        // The corner button is the only one shown, yet it is not taken, so there is no current
        // button and Press reports that it did nothing.
        Assert.Null(focus.Current);
        Assert.False(focus.Press());

        var (_, restart, _, _) = WonPanel();
        focus.Update(Shown(), Centre);
        Assert.Same(restart, focus.Current);
        // The corner button lies up and to the left of restart, so these two moves are the ones
        // that would reach it if it took part.
        focus.Apply(MenuCommand.Up);
        focus.Apply(MenuCommand.Left);
        focus.Point(pauseButton);
        Assert.False(pauseButton.Highlighted);
        focus.Press();
        Assert.DoesNotContain("pause", clicks);
    }

    /// <summary>
    /// From rate, restart and next are equally far away (142 across, 80 up), and the tie goes to
    /// restart, the first in reading order. The same holds when Down wraps round from rate.
    /// </summary>
    [Theory]
    [InlineData("restart", MenuCommand.Right, "next")]
    [InlineData("next", MenuCommand.Left, "restart")]
    [InlineData("next", MenuCommand.Down, "rate")]
    [InlineData("restart", MenuCommand.Down, "rate")]
    [InlineData("rate", MenuCommand.Up, "restart")]
    // At an edge the highlight wraps round to the far side.
    [InlineData("next", MenuCommand.Right, "restart")]
    [InlineData("rate", MenuCommand.Down, "restart")]
    [InlineData("restart", MenuCommand.Up, "rate")]
    public void Directions_move_to_the_nearest_button_that_way_and_wrap_at_the_edge(string from, MenuCommand way, string to)
    {
        WonPanel();
        var focus = new ButtonFocus();
        List<Button> shown = Shown();
        focus.Update(shown, Centre);
        focus.Point(shown.Single(b => b.Caption == from));

        Assert.True(focus.Apply(way));
        Assert.Equal(to, focus.Current!.Caption);
        // Exactly one highlighted button shows that the move also cleared the one it left.
        Assert.Single(shown, b => b.Highlighted);
        focus.Press();
        Assert.Equal([to], clicks);
    }

    [Fact]
    public void The_highlight_stays_while_its_button_is_shown_and_moves_on_when_its_panel_goes()
    {
        var (panel, _, next, _) = WonPanel();
        var pause = new GameObject("pause");
        var resume = Child(pause, "resume").Add(new Button { Caption = "resume", IsDefault = true, Clicked = () => clicks.Add("resume") });
        // Hidden before it is added, so the first lists hold only the won panel's buttons and
        // resume, though a default, cannot take the highlight yet.
        pause.ActiveSelf = false;
        fixture.Host.Add(pause);
        fixture.Host.Frame(HostFixture.Frame60);
        var focus = new ButtonFocus();
        focus.Update(Shown(), Centre);
        focus.Point(next);
        // A second update with the same buttons must keep next, although a new focus would have
        // chosen restart.
        focus.Update(Shown(), Centre);
        Assert.Same(next, focus.Current);

        // The pause panel opens over the result panel, and only its buttons take part.
        pause.ActiveSelf = true;
        focus.Update(Shown(pause), Centre);
        Assert.Same(resume, focus.Current);
        Assert.False(next.Highlighted);

        pause.ActiveSelf = false;
        panel.ActiveSelf = false;
        // With both panels hidden the list is empty: the highlight is dropped instead of staying
        // on a button that can no longer be seen.
        focus.Update(Shown(), Centre);
        Assert.Null(focus.Current);
        Assert.False(focus.Press());
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_panel_closed_back_to_the_one_it_was_opened_from_highlights_the_button_that_opened_it()
    {
        var (panel, restart, next, rate) = WonPanel();
        next.IsDefault = true;
        var sub = new GameObject("sub");
        Child(sub, "back").Add(new Button { Caption = "back", IsDefault = true });
        sub.ActiveSelf = false;
        fixture.Host.Add(sub);
        fixture.Host.Frame(HostFixture.Frame60);
        var focus = new ButtonFocus();
        focus.Update(Shown(panel), Centre);
        Assert.Same(next, focus.Current);

        sub.ActiveSelf = true;
        focus.Update(Shown(sub), Centre);
        // Prefer is called while rate is not among the shown buttons. The wish has to outlast that
        // and take effect at the next update that shows rate, where it beats the default button
        // next.
        focus.Prefer(rate);
        sub.ActiveSelf = false;
        focus.Update(Shown(panel), Centre);
        Assert.Same(rate, focus.Current);

        // Used once: a later return to the panel starts from its default again.
        sub.ActiveSelf = true;
        focus.Update(Shown(sub), Centre);
        sub.ActiveSelf = false;
        focus.Update(Shown(panel), Centre);
        Assert.Same(next, focus.Current);
        Assert.False(restart.Highlighted);
    }

    [Fact]
    public void Left_and_right_step_a_value_button_and_up_and_down_still_move()
    {
        var panel = new GameObject("settings");
        int volume = 50;
        // Right steps by +1 and Left by -1, so the three commands below take the volume 50, 60,
        // 70, 60 while the highlight stays on this button.
        var value = Child(panel, "volume").Add(new Button { Offset = new(0, 0), Stepped = by => volume += 10 * by });
        var back = Child(panel, "back").Add(new Button { Offset = new(0, 100) });
        fixture.Host.Add(panel);
        fixture.Host.Frame(HostFixture.Frame60);
        var focus = new ButtonFocus();
        focus.Update(Shown(), Centre);

        focus.Apply(MenuCommand.Right);
        focus.Apply(MenuCommand.Right);
        focus.Apply(MenuCommand.Left);
        Assert.Equal((60, value), (volume, focus.Current));
        focus.Apply(MenuCommand.Down);
        Assert.Same(back, focus.Current);
        // An ordinary button has no value: Left and Right move the highlight instead.
        Assert.False(focus.Apply(MenuCommand.Right));
        // Both buttons have x = 0, so nothing lies to either side of back: Apply returns false and
        // the volume is left alone.
        Assert.Equal(60, volume);
    }
}
