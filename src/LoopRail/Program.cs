// Launcher.Run returns the status that becomes the process's exit code.
return LoopRail.Launcher.Run(args);
