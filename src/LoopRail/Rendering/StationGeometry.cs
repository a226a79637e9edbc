using System.Numerics;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// A toy station filling its box, with the platform's edge along the box's −x side (where the track
/// runs): a stone platform with a yellow safety line, a shelter with a sloping roof in the station's
/// colour, a bench, a name board and a lamp at each end.
/// </summary>
public static class StationGeometry
{
    private static readonly Color Stone = Rgba.Rgb(196, 190, 178, 255);
    private static readonly Color Kerb = Rgba.Rgb(168, 160, 148, 255);
    private static readonly Color Safety = Rgba.Rgb(255, 206, 46, 255);
    private static readonly Color Wall = Rgba.Rgb(246, 232, 200, 255);
    private static readonly Color Wood = Rgba.Rgb(150, 98, 58, 255);
    private static readonly Color Post = Rgba.Rgb(245, 245, 240, 255);
    private static readonly Color Dark = Rgba.Rgb(48, 52, 62, 255);
    private static readonly Color Lamp = Rgba.Rgb(255, 238, 160, 255);

    public static void Add(MeshBuilder mesh, Color roof, Vector3 foot, Vector3 size, in Matrix4x4 toWorld)
    {
        float hx = size.X / 2, hz = size.Z / 2, h = size.Y;
        float y0 = SceneRenderer.GroundLevel - 0.05f;
        float deck = h * 0.11f;
        Vector3 o = foot;
        Box(mesh, toWorld, o, new(-hx, y0, -hz), new(hx, deck - 0.04f, hz), Kerb);
        Box(mesh, toWorld, o, new(-hx + 0.04f, deck - 0.04f, -hz + 0.04f), new(hx, deck, hz - 0.04f), Stone);
        Box(mesh, toWorld, o, new(-hx, deck - 0.04f, -hz), new(-hx + 0.2f, deck + 0.005f, hz), Safety);

        // The shelter stands back from the edge, so a car's side never brushes it.
        float sx0 = -hx + size.X * 0.42f, sx1 = hx - 0.08f, sz = hz * 0.52f;
        float eaves = deck + h * 0.62f, ridge = deck + h * 0.8f;
        foreach (float z in (ReadOnlySpan<float>)[-sz, sz])
        {
            Box(mesh, toWorld, o, new(sx0 - 0.05f, deck, z - 0.05f), new(sx0 + 0.05f, eaves, z + 0.05f), Post);
            Box(mesh, toWorld, o, new(sx1 - 0.05f, deck, z - 0.05f), new(sx1 + 0.05f, ridge - 0.04f, z + 0.05f), Post);
        }
        Box(mesh, toWorld, o, new(sx1 - 0.06f, deck, -sz), new(sx1, ridge - 0.08f, sz), Wall);
        // The roof slopes down towards the track, overhanging the front posts.
        float overhang = 0.35f;
        Matrix4x4 place = toWorld;
        Vector3 Corner(float x, float y, float z) => Vector3.Transform(o + new Vector3(x, y, z), place);
        float lowX = sx0 - overhang, highX = sx1 + 0.1f, zr = sz + 0.35f;
        float lowY = eaves - 0.1f, highY = ridge + 0.02f;
        Vector3 under = Corner((lowX + highX) / 2, lowY - 0.5f, 0);
        mesh.Face(Corner(lowX, lowY + 0.08f, -zr), Corner(highX, highY + 0.08f, -zr), Corner(highX, highY + 0.08f, zr), Corner(lowX, lowY + 0.08f, zr), under, roof);
        mesh.Face(Corner(lowX, lowY, -zr), Corner(highX, highY, -zr), Corner(highX, highY, zr), Corner(lowX, lowY, zr), Corner(0, highY + 2, 0), Rgba.Darken(roof, 0.3f));
        mesh.Face(Corner(lowX, lowY, -zr), Corner(lowX, lowY + 0.08f, -zr), Corner(lowX, lowY + 0.08f, zr), Corner(lowX, lowY, zr), Corner(highX, lowY, 0), Rgba.Lighten(roof, 0.5f));

        // A bench under the roof, against the wall.
        float bx0 = sx1 - 0.45f, bx1 = sx1 - 0.1f, bz = sz * 0.7f;
        Box(mesh, toWorld, o, new(bx0, deck + 0.38f, -bz), new(bx1, deck + 0.44f, bz), Wood);
        Box(mesh, toWorld, o, new(bx1 - 0.05f, deck + 0.44f, -bz), new(bx1, deck + 0.8f, bz), Wood);
        foreach (float z in (ReadOnlySpan<float>)[-bz + 0.1f, bz - 0.1f])
            Box(mesh, toWorld, o, new(bx0 + 0.05f, deck, z - 0.03f), new(bx1 - 0.05f, deck + 0.38f, z + 0.03f), Dark);

        // A name board on two posts near the far end, and a lamp at each end of the platform.
        float signZ = hz - 0.7f, signX = -hx + size.X * 0.3f;
        foreach (float dz in (ReadOnlySpan<float>)[-0.55f, 0.55f])
            Box(mesh, toWorld, o, new(signX - 0.03f, deck, signZ + dz - 0.03f), new(signX + 0.03f, deck + h * 0.62f, signZ + dz + 0.03f), Dark);
        Box(mesh, toWorld, o, new(signX - 0.04f, deck + h * 0.44f, signZ - 0.7f), new(signX + 0.04f, deck + h * 0.62f, signZ + 0.7f), roof);
        Box(mesh, toWorld, o, new(signX - 0.05f, deck + h * 0.47f, signZ - 0.62f), new(signX + 0.05f, deck + h * 0.59f, signZ + 0.62f), Post);
        foreach (float z in (ReadOnlySpan<float>)[-hz + 0.35f, hz - 0.25f])
        {
            float lx = -hx + 0.45f;
            mesh.Upright(toWorld, o + new Vector3(lx, 0, z), deck, deck + h * 0.7f, 0.035f, 0.03f, 6, Dark, capFrom: false);
            Box(mesh, toWorld, o, new(lx - 0.09f, deck + h * 0.7f, z - 0.09f), new(lx + 0.09f, deck + h * 0.7f + 0.2f, z + 0.09f), Lamp);
            mesh.Round(toWorld, o + new Vector3(lx, deck + h * 0.7f + 0.2f, z), o + new Vector3(lx, deck + h * 0.7f + 0.32f, z), Vector3.UnitX, Vector3.UnitZ, 0.15f, 0, 4, Dark);
        }
    }

    private static void Box(MeshBuilder mesh, in Matrix4x4 toWorld, Vector3 origin, Vector3 min, Vector3 max, Color c) =>
        mesh.Box(toWorld, origin + min, origin + max, c);
}
