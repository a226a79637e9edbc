namespace LoopRail.Engine.Core;

/// <summary>The run cannot go on: its state left the finite numbers. The message says what and where.</summary>
public sealed class SimulationFaultException(string message) : Exception(message);
