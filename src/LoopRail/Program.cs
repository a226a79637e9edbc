using LoopRail.Cli;

return Launcher.Run(args);
