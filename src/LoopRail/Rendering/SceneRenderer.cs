using System.Numerics;
using LoopRail.Engine.Ads;
using LoopRail.Engine.Core;
using LoopRail.Effects;
using LoopRail.Engine.Visuals;
using LoopRail.Game.Camera;
using LoopRail.Game.Coach;
using LoopRail.Game.Levels;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// Draws a frame of the game: the train and what rides with it, the static meshes of the scene, the
/// ground, sky and hills behind them, shadows and particles, then the HUD. It only reads the scene. Call <see cref="Draw"/> between raylib's
/// BeginDrawing and EndDrawing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// Height of the drawn ground. The rails of a track laid at y = 0 hang just below its riding surface,
    /// so the ground sits a little lower to keep them in view.
    /// </summary>
    public const float GroundLevel = WorldFloor.Ground;

    // What the sight lines of the scenery fade run to, ahead of the lead car along its way.
    private const float NearAhead = 3;
    private const float FarAhead = 7;

    private static readonly Surroundings Plain = new();

    /// <summary>How much of a ghost's colour shows over what is behind it.</summary>
    public const float GhostOpacity = 0.5f;

    // A pale blue, so that a ghost reads as a ghost whatever the train's paint.
    private static readonly Color GhostTint = new(175, 215, 255, (int)(255 * GhostOpacity));

    private GameHost host;
    private readonly LitMaterial material = new();
    private readonly Backdrop backdrop;
    private readonly GroundDrawer ground;
    private readonly StaticScene statics = new();
    private readonly OccluderFade fades = new();
    private readonly ModelBatch movers;
    private readonly ShadowBatch shadows;
    private readonly ParticleBatch particles;
    private readonly FloatingTextDrawer floaters = new();
    private readonly HudDrawer hud = new();
    private readonly ModelBatch ghostMovers;
    private readonly DrawList ghostList = new();
    private readonly Action recordSteps;
    private RideEffects? effects;
    private Func<int, float> carScale;
    private static readonly Func<int, float> FullSize = _ => 1;

    /// <param name="effects">What the ride's moments look like; null draws the scene without them.</param>
    public SceneRenderer(GameHost host, RideEffects? effects = null)
    {
        this.host = host;
        this.effects = effects;
        carScale = effects is null ? FullSize : effects.CarScale;
        backdrop = new Backdrop(Tally);
        ground = new GroundDrawer(Tally);
        movers = new ModelBatch(Tally);
        ghostMovers = new ModelBatch(Tally);
        shadows = new ShadowBatch(Tally);
        particles = new ParticleBatch(Tally);
        recordSteps = () => RidePose.RecordSteps(List.Movers);
        host.StepEnded += recordSteps;
        Ads = new AdDrawer(hud.Font);
    }

    /// <summary>Draws another game from now on (a recording being watched), with its own effects.</summary>
    public void Show(GameHost shown, RideEffects? shownEffects)
    {
        host.StepEnded -= recordSteps;
        host = shown;
        host.StepEnded += recordSteps;
        effects = shownEffects;
        carScale = shownEffects is null ? FullSize : shownEffects.CarScale;
    }

    /// <summary>A second game whose train is drawn over the scene, see-through and pale: the ghost of a best run. Null for none.</summary>
    public GameHost? Ghost { get; set; }

    /// <summary>Draws the network's ads; the banners as part of <see cref="Draw"/>, a covering ad when the window asks.</summary>
    public AdDrawer Ads { get; }

    public DrawList List { get; } = new();

    /// <summary>What the last <see cref="Draw"/> submitted.</summary>
    public DrawTally Tally { get; } = new();

    /// <summary>The landing guide drawn round the lead car; none when null.</summary>
    public LandingGuide? Guide { get; init; }

    /// <summary>File of the HUD's font, or null when raylib's built-in font is used.</summary>
    public string? FontPath => hud.Font.Path;

    public bool IsLit => material.IsLit;

    /// <summary>Widgets whose texts the HUD keeps encoded; it grows the first time a widget is drawn.</summary>
    public int TextsCached => hud.TextsCached;

    /// <summary>The static meshes of the scene shown, which take geometry built ahead for a scene to come.</summary>
    public StaticScene Statics => statics;

    /// <summary>
    /// Draws the frame. Under a cover that hides the whole screen (<paramref name="worldHidden"/>) the world is
    /// kept up to date but not drawn: on a software GL it is most of a frame, and nobody would see it. The HUD
    /// and banners still draw, since their motion runs from when they were first drawn.
    /// </summary>
    public void Draw(bool worldHidden = false)
    {
        Tally.Reset();
        List.Collect(host);
        Surroundings look = List.Surroundings ?? Plain;
        if (statics.Refresh(host, List.Statics, look))
            hud.Prune();
        else
            statics.Tend();

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        float aspect = (float)width / Math.Max(height, 1);
        SceneCamera view = List.Camera is { } camera && List.Lens is { } lens
            ? SceneCamera.From(camera, lens, aspect, effects?.ViewWiden ?? 0, effects?.ViewNudge ?? Vector3.Zero, camera.Get<PotOrbit>()?.distance ?? 0)
            : SceneCamera.Overview(aspect);

        Raylib.ClearBackground(Rgba.From(look.FogColor));
        if (!worldHidden)
            DrawWorld(view, look, width, height);
        // The HUD keeps clear of a bottom banner: its layout area ends where the banner begins.
        AdBanner? bottom = host.Ads.BannerOn(BannerEdge.Bottom);
        hud.Draw(List.Widgets, width, height, bottom is null ? 0 : AdLayout.BannerPixels(width, height));
        if (bottom is not null)
            Ads.DrawBanner(bottom, width, height);
        if (host.Ads.BannerOn(BannerEdge.Top) is { } top)
            Ads.DrawBanner(top, width, height);
    }

    private void DrawWorld(in SceneCamera view, Surroundings look, int width, int height)
    {
        view.Begin();
        material.Apply(look);
        material.SetView(view.Position);
        // Solid things nearest first and unblended, so that a software GL's depth test skips shading
        // what they hide; then the backdrop, which fills only what is left.
        Rlgl.DisableColorBlend();
        movers.Draw(List.Movers, material.Instanced, carScale, view, host.StepBlend);
        DrawStatics(view);
        ground.Draw(material, look, view.Position);
        Rlgl.EnableColorBlend();
        backdrop.Draw(look, view.Position);
        if (Ghost is not null)
            DrawGhost(view);
        shadows.Draw(List.Movers, material.For(ShadeMode.Baked), carScale, view, host.StepBlend);
        if (effects is not null)
            particles.Draw(effects.Particles.Live, view, material.For(ShadeMode.Baked));
        SceneCamera.End();

        if (Guide is not null)
            GuideDrawer.Draw(Guide, view, width, height, host.StepBlend);
        if (effects is not null)
            floaters.Draw(effects.Texts, view, hud.Font.Font, width, height);
    }

    /// <summary>
    /// Only the ghost's train: its tracks and scenery are the player's. Drawn after everything solid, blended,
    /// so the player's own train shows through it where the two overlap.
    /// </summary>
    private unsafe void DrawGhost(in SceneCamera view)
    {
        ghostList.Collect(Ghost!);
        Material copies = material.Instanced;
        ref MaterialMap albedo = ref copies.Maps[(int)MaterialMapIndex.Albedo];
        Color was = albedo.Color;
        albedo.Color = GhostTint;
        ghostMovers.Draw(ghostList.Movers, copies, FullSize, view, Ghost!.StepBlend);
        albedo.Color = was;
    }

    private void DrawStatics(in SceneCamera view)
    {
        UpdateFades(view);
        IReadOnlyList<BoundedMesh> meshes = statics.Meshes;
        float farFrom = TrackGeometry.FarFrom(view.TanHalfY, Raylib.GetRenderHeight());
        for (int pass = 0; pass < 2; pass++)
        {
            bool scenery = pass == 1;
            if (scenery)
            {
                if (fades.Any)
                    material.SetFades(fades.Ids, fades.Levels);
                else
                    material.ClearFades();
            }
            Material shading = scenery ? material.Scenery : material.For(ShadeMode.Lit);
            for (int i = 0; i < meshes.Count; i++)
            {
                BoundedMesh m = meshes[i];
                if (m.Scenery == scenery && m.InReach(view.Position) && view.Sees(m.Center, m.Radius))
                {
                    Mesh mesh = m.For(view.Position, farFrom);
                    Raylib.DrawMesh(mesh, shading, Matrix4x4.Identity);
                    Tally.Add(mesh);
                }
            }
        }
    }

    private void UpdateFades(in SceneCamera view)
    {
        Span<Vector3> targets = stackalloc Vector3[4];
        int count = 0;
        Visual? lead = null, tail = null;
        List<Visual> things = List.Movers;
        for (int i = 0; i < things.Count; i++)
        {
            if (things[i].Kind != "car")
                continue;
            lead ??= things[i];
            tail = things[i];
        }
        if (lead is not null)
        {
            Vector3 at = lead.Object.LocalToWorldPoint(lead.Center);
            Vector3 ahead = lead.Object.Forward;
            targets[count++] = at;
            targets[count++] = at + ahead * NearAhead;
            targets[count++] = at + ahead * FarAhead;
            if (tail is not null && tail != lead)
                targets[count++] = tail.Object.LocalToWorldPoint(tail.Center);
        }
        fades.Update(statics.Occluders, view.Position, targets[..count], host.DeltaTime);
    }

    public void Dispose()
    {
        host.StepEnded -= recordSteps;
        hud.Dispose();
        movers.Dispose();
        ghostMovers.Dispose();
        shadows.Dispose();
        particles.Dispose();
        statics.Dispose();
        ground.Dispose();
        backdrop.Dispose();
        material.Dispose();
    }
}
