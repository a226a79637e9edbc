namespace LoopRail.Engine.Widgets;

/// <summary>A filled rectangle behind other widgets; its children are shown and hidden with it.</summary>
public sealed class Panel : Widget
{
    /// <summary>Corner rounding as a fraction of the shorter side.</summary>
    public float Roundness = 0.2f;

    /// <summary>Shown at once rather than faded in: for a prompt that may be up for only a moment.</summary>
    public bool AtOnce;
}
