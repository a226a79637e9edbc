using LoopRail.Engine.Core;
using LoopRail.Engine.Visuals;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// The meshes of everything that does not move (tracks, zones, scenery, the things strewn on the grass),
/// built once per scene and rebuilt when the scene changes: a new build index, or a different set of
/// visuals than it was built from. The geometry of a scene the player may load next can be offered ahead.
/// </summary>
public sealed class StaticScene : IDisposable
{
    private readonly List<GameObject> builtFrom = [];
    private readonly List<Occluder> occluders = [];
    private readonly List<Task<(Action<GameHost> Build, StaticGeometry Geometry)>> offers = [];
    private List<BoundedMesh> meshes = [];
    private int buildIndex = int.MinValue;
    private Surroundings? builtWith;

    public IReadOnlyList<BoundedMesh> Meshes => meshes;

    /// <summary>The level's own pieces of scenery, each with the id its vertices carry.</summary>
    public IReadOnlyList<Occluder> Occluders => occluders;

    /// <summary>Rebuilds when the visuals or the surroundings differ from the last build; true when it did.</summary>
    public bool Refresh(GameHost host, List<Visual> statics, Surroundings surroundings)
    {
        if (!Changed(host, statics) && ReferenceEquals(surroundings, builtWith))
            return false;
        Rebuild(statics, surroundings, host.SceneSource);
        buildIndex = host.BuildIndex;
        builtWith = surroundings;
        return true;
    }

    private bool Changed(GameHost host, List<Visual> statics)
    {
        if (host.BuildIndex != buildIndex || statics.Count != builtFrom.Count)
            return true;
        for (int i = 0; i < statics.Count; i++)
        {
            if (!ReferenceEquals(statics[i].Object, builtFrom[i]))
                return true;
        }
        return false;
    }

    private void Rebuild(List<Visual> statics, Surroundings surroundings, Action<GameHost>? source)
    {
        Unload();
        builtFrom.Clear();
        occluders.Clear();
        StaticGeometry? offered = Offered(source, statics);
        DropOffers(offered);
        StaticGeometry geometry = offered ?? StaticGeometry.Build(statics, surroundings);
        foreach (Visual v in statics)
            builtFrom.Add(v.Object);
        meshes = geometry.Upload();
        occluders.AddRange(geometry.Occluders);
    }

    /// <summary>
    /// Geometry built ahead, on a worker thread, for the scene that <paramref name="build"/> makes: the
    /// scene built from it is taken to show what the geometry was built from, as a scene is built alike
    /// every time. An offer not ready by the time its scene shows is dropped, and the scene built here.
    /// </summary>
    public void Offer(Task<(Action<GameHost> Build, StaticGeometry Geometry)> prepared) => offers.Add(prepared);

    /// <summary>
    /// Uploads a part of the first offered geometry that is ready and not yet all uploaded; call once a frame.
    /// The offers are there while a result or the pause panel shows, so their meshes are in the GL by the load.
    /// </summary>
    public void UploadAhead()
    {
        foreach (var offer in offers)
        {
            if (offer.IsCompletedSuccessfully && !offer.Result.Geometry.Uploaded)
            {
                offer.Result.Geometry.UploadPart();
                return;
            }
        }
    }

    /// <summary>Drops the offers, taking back from the GL what was uploaded of those not taken.</summary>
    private void DropOffers(StaticGeometry? taken)
    {
        foreach (var offer in offers)
        {
            if (offer.IsCompletedSuccessfully && !ReferenceEquals(offer.Result.Geometry, taken))
                offer.Result.Geometry.UnloadParts();
        }
        offers.Clear();
    }

    private StaticGeometry? Offered(Action<GameHost>? source, List<Visual> statics)
    {
        if (source is null)
            return null;
        foreach (var offer in offers)
        {
            if (offer.IsCompletedSuccessfully && ReferenceEquals(offer.Result.Build, source) && offer.Result.Geometry.Fits(statics))
                return offer.Result.Geometry;
        }
        return null;
    }

    private void Unload()
    {
        foreach (BoundedMesh m in meshes)
        {
            Raylib.UnloadMesh(m.Mesh);
            if (m.HasFar)
                Raylib.UnloadMesh(m.Far);
            if (m.HasDistant)
                Raylib.UnloadMesh(m.Distant);
        }
        meshes = [];
    }

    public void Dispose()
    {
        DropOffers(null);
        Unload();
    }
}
