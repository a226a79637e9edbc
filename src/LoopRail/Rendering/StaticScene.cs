using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Splines;
using LoopRail.Engine.Visuals;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// The meshes of everything that does not move (tracks, zones, scenery), built once per scene and
/// rebuilt when the scene changes: a new build index, or a different set of visuals than it was built from.
/// </summary>
public sealed class StaticScene : IDisposable
{
    private readonly List<GameObject> builtFrom = [];
    private List<BoundedMesh> meshes = [];
    private int buildIndex = int.MinValue;

    public IReadOnlyList<BoundedMesh> Meshes => meshes;

    /// <summary>Rebuilds when the visuals differ from the last build; true when it did.</summary>
    public bool Refresh(GameHost host, List<Visual> statics)
    {
        if (!Changed(host, statics))
            return false;
        Rebuild(statics);
        buildIndex = host.BuildIndex;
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

    private void Rebuild(List<Visual> statics)
    {
        Unload();
        builtFrom.Clear();
        var builder = new MeshBuilder();
        var tracks = new List<(TrackShape, Matrix4x4)>();
        foreach (Visual v in statics)
        {
            builtFrom.Add(v.Object);
            if (v.Kind == "track" && v.Object.Get<TrackShape>() is { } shape)
                tracks.Add((shape, v.Object.LocalToWorld));
        }
        foreach ((TrackShape shape, Matrix4x4 toWorld) in tracks)
            TrackGeometry.Add(builder, shape, toWorld, Rgba.From(shape.Object.Get<Visual>()!.Color));
        foreach (Visual v in statics)
        {
            Matrix4x4 toWorld = v.Object.LocalToWorld;
            switch (v.Kind)
            {
                case "track":
                    break;
                case "finish" or "speed" or "slow" or "ramp":
                    ZoneGeometry.Add(builder, v, toWorld, tracks);
                    break;
                default:
                    SceneryGeometry.Add(builder, v, toWorld);
                    break;
            }
        }
        meshes = builder.Upload();
    }

    private void Unload()
    {
        foreach (BoundedMesh m in meshes)
            Raylib.UnloadMesh(m.Mesh);
        meshes = [];
    }

    public void Dispose() => Unload();
}
