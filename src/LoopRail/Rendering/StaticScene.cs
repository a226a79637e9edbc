using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Splines;
using LoopRail.Engine.Visuals;
using LoopRail.Game.Ride;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// The meshes of everything that does not move (tracks, zones, scenery, the things strewn on the grass),
/// built once per scene and rebuilt when the scene changes: a new build index, or a different set of
/// visuals than it was built from.
/// </summary>
public sealed class StaticScene : IDisposable
{
    private readonly List<GameObject> builtFrom = [];
    private readonly List<Occluder> occluders = [];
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
        Rebuild(statics, surroundings);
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

    private void Rebuild(List<Visual> statics, Surroundings surroundings)
    {
        Unload();
        builtFrom.Clear();
        occluders.Clear();
        var builder = new MeshBuilder();
        var tracks = new List<(TrackShape, Matrix4x4)>();
        var scenery = new List<Visual>();
        foreach (Visual v in statics)
        {
            builtFrom.Add(v.Object);
            if (v.Kind == "track" && v.Object.Get<TrackShape>() is { } shape)
                tracks.Add((shape, v.Object.LocalToWorld));
        }
        var rails = new MeshBuilder();
        var farRails = new MeshBuilder();
        var distantRails = new MeshBuilder();
        foreach ((TrackShape shape, Matrix4x4 toWorld) in tracks)
            TrackGeometry.Add(rails, farRails, distantRails, shape, toWorld, Rgba.From(shape.Object.Get<Visual>()!.Color));
        foreach (Visual v in statics)
        {
            if (v.Kind == "track")
                continue;
            if (ZoneKinds.TryFromTag(v.Kind, out ZoneKind? zone))
                ZoneGeometry.Add(builder, v, zone.Value, v.Object.LocalToWorld, tracks);
            else
                scenery.Add(v);
        }
        meshes = Paired(rails.Upload(), farRails.Upload(), distantRails.Upload());
        meshes.AddRange(builder.Upload());
        var strewn = new MeshBuilder();
        GroundScatter.Add(strewn, surroundings, tracks, scenery);
        foreach (BoundedMesh m in strewn.Upload())
            meshes.Add(m with { DrawDistance = GroundScatter.DrawDistance });

        // The level's own scenery goes into meshes of its own, each piece tagged, so that pieces in
        // front of the train can be thinned out without touching the track.
        var pieces = new MeshBuilder();
        // Block by block, so a block out of view is skipped whole.
        scenery.Sort((a, b) => Block(a).CompareTo(Block(b)));
        for (int i = 0; i < scenery.Count; i++)
        {
            Visual v = scenery[i];
            if (i > 0 && Block(v) != Block(scenery[i - 1]))
                pieces.Split();
            Matrix4x4 toWorld = v.Object.LocalToWorld;
            pieces.Piece = i + 1;
            SceneryGeometry.Add(pieces, v, toWorld);
            float core = SceneryGeometry.Of(v).Core;
            occluders.Add(Occluder.Of(i + 1, new Vector3(v.Center.X, 0, v.Center.Z), v.Size, toWorld, core));
        }
        foreach (BoundedMesh m in pieces.Upload())
            meshes.Add(m with { Scenery = true });
    }

    /// <summary>Each near mesh with the far and distant ones built beside it; the builders were split alike.</summary>
    private static List<BoundedMesh> Paired(List<BoundedMesh> near, List<BoundedMesh> far, List<BoundedMesh> distant)
    {
        if (near.Count != far.Count || near.Count != distant.Count)
            throw new InvalidOperationException("the near, far and distant track meshes differ in number");
        for (int i = 0; i < near.Count; i++)
            near[i] = near[i] with { Far = far[i].Mesh, Distant = distant[i].Mesh };
        return near;
    }

    private static int Block(Visual v)
    {
        Vector3 at = v.Object.Position;
        return (int)float.Floor(at.X / PieceBlock) * 7919 + (int)float.Floor(at.Z / PieceBlock);
    }

    // Scenery blocks are larger than the strewn things' blocks: fewer, bigger pieces, seen from farther.
    private const float PieceBlock = 60;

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

    public void Dispose() => Unload();
}
