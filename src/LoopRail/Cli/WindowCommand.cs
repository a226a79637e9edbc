using LoopRail.Window;

namespace LoopRail.Cli;

/// <summary>Opens the game window: the default when no verb is given.</summary>
public static class WindowCommand
{
    public static int Run(string[] args) => GameWindow.Run(WindowOptions.Parse(args));
}
