namespace LoopRail.Engine.Ads;

/// <summary>
/// What a load asks the network for. The game only ever sends the default request, which targets nothing;
/// the targeting fields exist so that a request can be seen to be empty.
/// </summary>
public sealed class AdLoadRequest
{
    private AdLoadRequest()
    {
    }

    public IReadOnlyList<string> Keywords { get; private init; } = [];

    public IReadOnlyList<string> TestDevices { get; private init; } = [];

    public DateOnly? BirthDate { get; private init; }

    public string? Gender { get; private init; }

    public bool? ChildDirected { get; private init; }

    public IReadOnlyDictionary<string, string> Extras { get; private init; } = new Dictionary<string, string>();

    public IReadOnlyList<object> MediationExtras { get; private init; } = [];

    /// <summary>True when the request sets no targeting at all.</summary>
    public bool IsDefault => Keywords.Count == 0 && TestDevices.Count == 0 && BirthDate is null && Gender is null
        && ChildDirected is null && Extras.Count == 0 && MediationExtras.Count == 0;

    /// <summary>A new request with no targeting: no keywords, test devices, birth date, gender, child-directed flag or extras.</summary>
    public static AdLoadRequest CreateDefault() => new();
}
