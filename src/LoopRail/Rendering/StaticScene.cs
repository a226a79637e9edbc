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
    // Meshes no longer drawn, handed back to the GL a few a frame: deleting a whole scene's buffers at once
    // would cost the frame that first shows the next scene as much as a frame of drawing. A list the first
    // build has used already, not a queue of meshes, whose generic code would be compiled in that frame.
    private readonly List<BoundedMesh> retired = [];
    private int retiredFrom;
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
        Retire();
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

    /// <summary>Meshes (each with its far and distant ones) handed back to the GL in one frame, at most.</summary>
    public const int RetiredPerFrame = 12;

    /// <summary>
    /// Hands a few meshes no longer drawn back to the GL, or else uploads a part of the first offered geometry
    /// that is ready and not yet all uploaded; call once a frame. The offers are there while a result or the
    /// pause panel shows, so their meshes are in the GL by the load.
    /// </summary>
    public void Tend()
    {
        if (retiredFrom < retired.Count)
        {
            int end = int.Min(retired.Count, retiredFrom + RetiredPerFrame);
            for (; retiredFrom < end; retiredFrom++)
                UnloadMesh(retired[retiredFrom]);
            if (retiredFrom == retired.Count)
            {
                retired.Clear();
                retiredFrom = 0;
            }
            return;
        }
        foreach (var offer in offers)
        {
            if (offer.IsCompletedSuccessfully && !offer.Result.Geometry.Uploaded)
            {
                offer.Result.Geometry.UploadPart();
                return;
            }
        }
    }

    /// <summary>Drops the offers; what was uploaded of those not taken goes back to the GL.</summary>
    private void DropOffers(StaticGeometry? taken)
    {
        foreach (var offer in offers)
        {
            if (offer.IsCompletedSuccessfully && !ReferenceEquals(offer.Result.Geometry, taken))
            {
                foreach (List<BoundedMesh> part in offer.Result.Geometry.HandBackParts())
                    retired.AddRange(part);
            }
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

    private void Retire()
    {
        retired.AddRange(meshes);
        meshes = [];
    }

    private static void UnloadMesh(in BoundedMesh m)
    {
        Raylib.UnloadMesh(m.Mesh);
        if (m.HasFar)
            Raylib.UnloadMesh(m.Far);
        if (m.HasDistant)
            Raylib.UnloadMesh(m.Distant);
    }

    public void Dispose()
    {
        DropOffers(null);
        Retire();
        for (; retiredFrom < retired.Count; retiredFrom++)
            UnloadMesh(retired[retiredFrom]);
        retired.Clear();
    }
}
