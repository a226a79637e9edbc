using System.Numerics;
using LoopRail.Engine.Ads;
using LoopRail.Engine.Core;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// Draws a frame of the game: sky, ground, the static meshes of the scene, the train and what rides
/// with it, then the HUD. It only reads the scene. Call <see cref="Draw"/> between raylib's BeginDrawing
/// and EndDrawing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// Height of the drawn ground. The rails of a track laid at y = 0 hang just below its riding surface,
    /// so the ground sits a little lower to keep them in view.
    /// </summary>
    public const float GroundLevel = -0.1f;

    private readonly GameHost host;
    private readonly LitMaterial material = new();
    private readonly GroundDrawer ground = new();
    private readonly StaticScene statics = new();
    private readonly ModelBatch movers = new();
    private readonly ShadowBatch shadows = new();
    private readonly HudDrawer hud = new();

    public SceneRenderer(GameHost host)
    {
        this.host = host;
        Ads = new AdDrawer(hud.Font);
    }

    /// <summary>Draws the network's ads; the banners as part of <see cref="Draw"/>, a covering ad when the window asks.</summary>
    public AdDrawer Ads { get; }

    public DrawList List { get; } = new();

    /// <summary>File of the HUD's font, or null when raylib's built-in font is used.</summary>
    public string? FontPath => hud.Font.Path;

    public bool IsLit => material.IsLit;

    public void Draw()
    {
        List.Collect(host);
        if (statics.Refresh(host, List.Statics))
            hud.Prune();

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        SceneCamera view = List.Camera is { } camera && List.Lens is { } lens ? SceneCamera.From(camera, lens) : SceneCamera.Overview;

        Raylib.ClearBackground(SkyDrawer.Horizon);
        SkyDrawer.Draw(view, width, height);

        view.Begin(width, height);
        material.SetView(view.Position);
        ground.Draw(material, view.Position);
        IReadOnlyList<BoundedMesh> meshes = statics.Meshes;
        float aspect = (float)width / Math.Max(height, 1);
        for (int i = 0; i < meshes.Count; i++)
        {
            BoundedMesh m = meshes[i];
            if (view.Sees(m.Center, m.Radius, aspect))
                Raylib.DrawMesh(m.Mesh, material.Material, Matrix4x4.Identity);
        }
        movers.Draw(List.Movers, material.Material);
        shadows.Draw(List.Movers, material.Material);
        SceneCamera.End();

        // The HUD keeps clear of a bottom banner: its layout area ends where the banner begins.
        AdBanner? bottom = host.Ads.BannerOn(BannerEdge.Bottom);
        hud.Draw(List.Widgets, width, height, bottom is null ? 0 : AdLayout.BannerPixels(width, height));
        if (bottom is not null)
            Ads.DrawBanner(bottom, width, height);
        if (host.Ads.BannerOn(BannerEdge.Top) is { } top)
            Ads.DrawBanner(top, width, height);
    }

    public void Dispose()
    {
        hud.Dispose();
        movers.Dispose();
        shadows.Dispose();
        statics.Dispose();
        ground.Dispose();
        material.Dispose();
    }
}
