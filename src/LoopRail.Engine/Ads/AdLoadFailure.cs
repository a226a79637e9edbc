namespace LoopRail.Engine.Ads;

/// <summary>Data of a failed load: why, in words a developer understands (for example "No fill").</summary>
public sealed class AdLoadFailure(string message) : EventArgs
{
    public string Message { get; } = message;
}
