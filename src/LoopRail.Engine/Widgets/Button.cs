namespace LoopRail.Engine.Widgets;

/// <summary>A clickable widget. The window reports hover, press and click; a click calls <see cref="Clicked"/>.</summary>
public sealed class Button : Widget
{
    public string Caption = "";

    public float FontSize = 30;

    /// <summary>Bound by content to an operation of a component.</summary>
    public Action? Clicked;

    public bool Hovered { get; set; }

    public bool Pressed { get; set; }

    /// <summary>Calls the bound operation if the button's object is live, and tells the host first.</summary>
    public void Click()
    {
        if (!IsLive)
            return;
        Object.Host?.RaiseButtonClicked(this);
        Clicked?.Invoke();
    }
}
