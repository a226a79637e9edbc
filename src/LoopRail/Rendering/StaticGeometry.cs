using System.Numerics;
using LoopRail.Engine.Splines;
using LoopRail.Engine.Visuals;
using LoopRail.Game.Ride;

namespace LoopRail.Rendering;

/// <summary>
/// The static meshes of a scene as vertices, before any of it is handed to the GL: building them reads
/// only the visuals, so it may run on a worker thread, ahead of the scene that shows them; uploading is
/// the frame thread's.
/// </summary>
public sealed class StaticGeometry
{
    // Scenery blocks are larger than the strewn things' blocks: fewer, bigger pieces, seen from farther.
    private const float PieceBlock = 60;

    private readonly MeshBuilder rails = MeshBuilder.FromShelf();
    private readonly MeshBuilder farRails = MeshBuilder.FromShelf();
    private readonly MeshBuilder distantRails = MeshBuilder.FromShelf();
    private readonly MeshBuilder zones = MeshBuilder.FromShelf();
    private readonly MeshBuilder strewn = MeshBuilder.FromShelf();
    private readonly MeshBuilder pieces = MeshBuilder.FromShelf();
    private readonly List<Occluder> occluders = [];
    private readonly List<string> kinds = [];
    // In the order they are uploaded, the rails' three first.
    private readonly MeshBuilder[] parts;
    private readonly List<List<BoundedMesh>> uploaded = [];
    private int uploadedParts;
    private bool handedBack;

    private StaticGeometry()
    {
        parts = [rails, farRails, distantRails, zones, strewn, pieces];
    }

    private int Parts => parts.Length;

    /// <summary>The level's own pieces of scenery, each with the id its vertices carry.</summary>
    public IReadOnlyList<Occluder> Occluders => occluders;

    /// <summary>Vertices and triangles of each mesh builder, for telling two builds apart.</summary>
    internal IEnumerable<(int Vertices, int Triangles)> Sizes =>
        parts.Select(b => (b.VertexCount, b.TriangleCount));

    /// <summary>Builds the meshes of <paramref name="statics"/> under <paramref name="surroundings"/>.</summary>
    public static StaticGeometry Build(IReadOnlyList<Visual> statics, Surroundings surroundings)
    {
        var g = new StaticGeometry();
        var tracks = new List<(TrackShape, Matrix4x4)>();
        var scenery = new List<Visual>();
        foreach (Visual v in statics)
        {
            g.kinds.Add(v.Kind);
            if (v.Kind == "track" && v.Object.Get<TrackShape>() is { } shape)
                tracks.Add((shape, v.Object.LocalToWorld));
        }
        foreach ((TrackShape shape, Matrix4x4 toWorld) in tracks)
            TrackGeometry.Add(g.rails, g.farRails, g.distantRails, shape, toWorld, Rgba.From(shape.Object.Get<Visual>()!.Color));
        foreach (Visual v in statics)
        {
            if (v.Kind == "track")
                continue;
            if (ZoneKinds.TryFromTag(v.Kind, out ZoneKind? zone))
                ZoneGeometry.Add(g.zones, v, zone.Value, v.Object.LocalToWorld, tracks);
            else
                scenery.Add(v);
        }
        GroundScatter.Add(g.strewn, surroundings, tracks, scenery);

        // The level's own scenery goes into meshes of its own, each piece tagged, so that pieces in
        // front of the train can be thinned out without touching the track.
        // Block by block, so a block out of view is skipped whole.
        scenery.Sort((a, b) => Block(a).CompareTo(Block(b)));
        for (int i = 0; i < scenery.Count; i++)
        {
            Visual v = scenery[i];
            if (i > 0 && Block(v) != Block(scenery[i - 1]))
                g.pieces.Split();
            Matrix4x4 toWorld = v.Object.LocalToWorld;
            g.pieces.Piece = i + 1;
            SceneryGeometry.Add(g.pieces, v, toWorld);
            float core = SceneryGeometry.Of(v).Core;
            g.occluders.Add(Occluder.Of(i + 1, new Vector3(v.Center.X, 0, v.Center.Z), v.Size, toWorld, core));
        }
        return g;
    }

    /// <summary>Whether this was built from visuals of the same kinds, in the same order, as <paramref name="statics"/>.</summary>
    public bool Fits(IReadOnlyList<Visual> statics)
    {
        if (statics.Count != kinds.Count)
            return false;
        for (int i = 0; i < statics.Count; i++)
        {
            if (statics[i].Kind != kinds[i])
                return false;
        }
        return true;
    }

    /// <summary>Whether every part of the meshes has been handed to the GL.</summary>
    public bool Uploaded => uploadedParts == Parts;

    /// <summary>
    /// Hands the next part of the meshes to the GL (the near, far and distant rails, the zones, the strewn things,
    /// the scenery: one builder's meshes); call on the frame thread. A scene offered ahead is uploaded a part a
    /// frame while the result panel shows, so no one frame pays for all of it. True once every part is uploaded.
    /// </summary>
    public bool UploadPart()
    {
        if (Uploaded)
            return true;
        // Plain loops over lists the first build has used already: generic code over a struct of another assembly
        // is compiled on first use even in a precompiled build, and this runs while the result panel shows.
        MeshBuilder builder = parts[uploadedParts];
        List<BoundedMesh> part = builder.Upload();
        for (int i = 0; i < part.Count; i++)
        {
            if (builder == strewn)
                part[i] = part[i] with { DrawDistance = GroundScatter.DrawDistance };
            else if (builder == pieces)
                part[i] = part[i] with { Scenery = true };
        }
        // Its vertices are in the GL now; the next scene's build fills the same lists.
        builder.Release();
        uploaded.Add(part);
        uploadedParts++;
        return Uploaded;
    }

    /// <summary>Hands the meshes to the GL, what is left of them after any <see cref="UploadPart"/>; call on the frame thread, once.</summary>
    public List<BoundedMesh> Upload()
    {
        if (handedBack)
            throw new InvalidOperationException("geometry handed back to the GL cannot be shown");
        while (!UploadPart())
        {
        }
        List<BoundedMesh> meshes = Paired(uploaded[0], uploaded[1], uploaded[2]);
        for (int i = 3; i < Parts; i++)
            meshes.AddRange(uploaded[i]);
        return meshes;
    }

    /// <summary>
    /// The parts uploaded so far of geometry that is not shown after all, for the GL to take back; it forgets them,
    /// and shelves the vertices of the parts not uploaded. It cannot be shown after.
    /// </summary>
    public List<List<BoundedMesh>> HandBackParts()
    {
        List<List<BoundedMesh>> handed = [.. uploaded];
        uploaded.Clear();
        for (int i = uploadedParts; i < Parts; i++)
            parts[i].Release();
        uploadedParts = Parts;
        handedBack = true;
        return handed;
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
}
