using System.Numerics;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// A toy station filling its box, with the platform's edge along the box's −x side (where the track
/// runs): a stone platform at the height of a car's floor with a yellow safety line, a shelter with a
/// sloping roof in the station's colour, a bench, a name board and a lamp at each end. Everything above
/// the platform scales with the box's height. A station lifted off the ground stands on legs.
/// </summary>
public static class StationGeometry
{
    /// <summary>Top of the platform above the station's foot, as the level builder lifts it.</summary>
    public const float DeckHeight = Game.Levels.SurroundingsBuilder.PlatformHeight;

    private static readonly Color Stone = Rgba.Rgb(188, 180, 168, 255);
    private static readonly Color Kerb = Rgba.Rgb(168, 160, 148, 255);
    private static readonly Color Safety = Rgba.Rgb(255, 206, 46, 255);
    private static readonly Color Wall = Rgba.Rgb(250, 236, 204, 255);
    private static readonly Color Wood = Rgba.Rgb(160, 104, 60, 255);
    private static readonly Color Post = Rgba.Rgb(250, 250, 246, 255);
    private static readonly Color Dark = Rgba.Rgb(48, 52, 62, 255);
    private static readonly Color Lamp = Rgba.Rgb(255, 238, 160, 255);

    public static void Add(MeshBuilder mesh, Color roof, Vector3 foot, Vector3 size, in Matrix4x4 toWorld)
    {
        float hx = size.X / 2, hz = size.Z / 2;
        float y0 = SceneRenderer.GroundLevel - 0.05f;
        float deck = float.Min(DeckHeight, size.Y * 0.3f);
        float rise = size.Y - deck;
        Matrix4x4 place = toWorld;
        void Box(Vector3 min, Vector3 max, Color c) => mesh.Box(place, foot + min, foot + max, c);

        // Where the ground is, in the station's own height: below its foot when the station is lifted.
        float ground = SceneRenderer.GroundLevel - toWorld.Translation.Y;
        if (ground < y0 - 0.1f)
        {
            y0 = deck - 0.14f;
            int legs = Math.Max(2, (int)(size.Z / 1.5f) + 1);
            for (int i = 0; i < legs; i++)
            {
                float z = -hz + 0.12f + (size.Z - 0.24f) * i / (legs - 1);
                foreach (float x in (ReadOnlySpan<float>)[-hx + 0.12f, hx - 0.12f])
                    Box(new(x - 0.06f, ground - 0.05f, z - 0.06f), new(x + 0.06f, y0, z + 0.06f), Kerb);
            }
        }
        Box(new(-hx, y0, -hz), new(hx, deck - 0.03f, hz), Kerb);
        Box(new(-hx + 0.03f, deck - 0.03f, -hz + 0.03f), new(hx, deck, hz - 0.03f), Stone);
        Box(new(-hx, deck - 0.03f, -hz), new(-hx + 0.12f, deck + 0.004f, hz), Safety);

        // The shelter stands back from the edge, so a car's side never brushes it.
        float sx0 = -hx + size.X * 0.45f, sx1 = hx - 0.05f, sz = hz * 0.45f;
        float eaves = deck + rise * 0.72f, ridge = deck + rise * 0.92f;
        float post = 0.035f;
        foreach (float z in (ReadOnlySpan<float>)[-sz, sz])
        {
            Box(new(sx0 - post, deck, z - post), new(sx0 + post, eaves, z + post), Post);
            Box(new(sx1 - post, deck, z - post), new(sx1 + post, ridge - 0.03f, z + post), Post);
        }
        Box(new(sx1 - 0.04f, deck, -sz), new(sx1, ridge - 0.05f, sz), Wall);
        // The roof slopes down towards the track, overhanging the front posts.
        Vector3 Corner(float x, float y, float z) => Vector3.Transform(foot + new Vector3(x, y, z), place);
        float lowX = sx0 - 0.22f, highX = sx1 + 0.06f, zr = sz + 0.22f;
        float lowY = eaves - 0.05f, highY = ridge + 0.02f, thick = 0.05f;
        Vector3 under = Corner((lowX + highX) / 2, lowY - 0.5f, 0);
        mesh.Face(Corner(lowX, lowY + thick, -zr), Corner(highX, highY + thick, -zr), Corner(highX, highY + thick, zr), Corner(lowX, lowY + thick, zr), under, roof);
        mesh.Face(Corner(lowX, lowY, -zr), Corner(highX, highY, -zr), Corner(highX, highY, zr), Corner(lowX, lowY, zr), Corner(0, highY + 2, 0), Rgba.Darken(roof, 0.3f));
        mesh.Face(Corner(lowX, lowY, -zr), Corner(lowX, lowY + thick, -zr), Corner(lowX, lowY + thick, zr), Corner(lowX, lowY, zr), Corner(highX, lowY, 0), Rgba.Lighten(roof, 0.5f));
        foreach (float z in (ReadOnlySpan<float>)[-zr, zr])
        {
            float inward = z < 0 ? 1 : -1;
            mesh.Face(Corner(lowX, lowY, z), Corner(highX, highY, z), Corner(highX, highY + thick, z), Corner(lowX, lowY + thick, z), Corner((lowX + highX) / 2, lowY, z + inward), Rgba.Darken(roof, 0.12f));
        }

        // A bench under the roof, against the wall, at the height of a toy figure's knees.
        float bx0 = sx1 - rise * 0.28f, bx1 = sx1 - 0.05f, bz = sz * 0.7f, seat = rise * 0.16f;
        Box(new(bx0, deck + seat, -bz), new(bx1, deck + seat + 0.03f, bz), Wood);
        Box(new(bx1 - 0.03f, deck + seat, -bz), new(bx1, deck + seat * 2.1f, bz), Wood);
        foreach (float z in (ReadOnlySpan<float>)[-bz + 0.06f, bz - 0.06f])
            Box(new(bx0 + 0.03f, deck, z - 0.02f), new(bx1 - 0.03f, deck + seat, z + 0.02f), Dark);

        // A name board on two posts near the far end, and a lamp at each end of the platform.
        float signZ = hz - 0.55f, signX = -hx + size.X * 0.32f;
        foreach (float dz in (ReadOnlySpan<float>)[-0.4f, 0.4f])
            Box(new(signX - 0.02f, deck, signZ + dz - 0.02f), new(signX + 0.02f, deck + rise * 0.62f, signZ + dz + 0.02f), Dark);
        Box(new(signX - 0.03f, deck + rise * 0.42f, signZ - 0.5f), new(signX + 0.03f, deck + rise * 0.62f, signZ + 0.5f), roof);
        Box(new(signX - 0.035f, deck + rise * 0.45f, signZ - 0.44f), new(signX + 0.035f, deck + rise * 0.59f, signZ + 0.44f), Post);
        float lx = -hx + 0.3f;
        foreach (float z in (ReadOnlySpan<float>)[-hz + 0.3f, hz - 0.2f])
        {
            float top = deck + rise * 0.78f;
            mesh.Upright(place, foot + new Vector3(lx, 0, z), deck, top, 0.025f, 0.02f, 6, Dark, capFrom: false);
            Box(new(lx - 0.06f, top, z - 0.06f), new(lx + 0.06f, top + 0.12f, z + 0.06f), Lamp);
            mesh.Round(place, foot + new Vector3(lx, top + 0.12f, z), foot + new Vector3(lx, top + 0.2f, z), Vector3.UnitX, Vector3.UnitZ, 0.1f, 0, 4, Dark);
        }
    }
}
