namespace LoopRail.Engine.Widgets;

/// <summary>A clickable widget. The window reports hover, press and click; a click calls <see cref="Clicked"/>.</summary>
public sealed class Button : Widget
{
    public string Caption = "";

    public float FontSize = 30;

    /// <summary>Bound by content to an operation of a component.</summary>
    public Action? Clicked;

    /// <summary>
    /// For a button that shows a value: steps the value down (−1) or up (+1). Left and Right step it while
    /// it is highlighted, and a click on its left part steps down; null for an ordinary button.
    /// </summary>
    public Action<int>? Stepped;

    /// <summary>The button a group highlights first when it appears (the panel's usual choice).</summary>
    public bool IsDefault;

    /// <summary>
    /// Reached by pointer and touch only: the keyboard's highlight passes it by. For a button whose deed
    /// the keys already have a key of their own for, so that it never takes the highlight from a panel.
    /// </summary>
    public bool PointerOnly;

    public bool Hovered { get; set; }

    public bool Pressed { get; set; }

    /// <summary>Highlighted for the keyboard and gamepad: Enter or A presses it.</summary>
    public bool Highlighted { get; set; }

    /// <summary>Calls the bound operation if the button's object is live, and tells the host first.</summary>
    public void Click()
    {
        if (!IsLive)
            return;
        Object.Host?.RaiseButtonClicked(this);
        Clicked?.Invoke();
    }

    /// <summary>Steps a value button by <paramref name="by"/> if its object is live; false for an ordinary button.</summary>
    public bool Step(int by)
    {
        if (!IsLive || Stepped is null)
            return false;
        Stepped(by);
        return true;
    }
}
