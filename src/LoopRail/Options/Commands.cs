namespace LoopRail.Options;

/// <summary>The commands that take options: the window (no verb) and the headless run.</summary>
[Flags]
public enum Commands
{
    Window = 1,
    Sim = 2,
    Both = Window | Sim,
}
