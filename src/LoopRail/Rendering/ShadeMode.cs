namespace LoopRail.Rendering;

/// <summary>How the world's shader colours what is drawn next.</summary>
public enum ShadeMode
{
    /// <summary>Lit by the sun and the sky.</summary>
    Lit = 0,

    /// <summary>Lit, with grass patches over the vertex colour.</summary>
    Grass = 1,

    /// <summary>The vertex colour as it is, hazed with distance: sky, hills, clouds, particles.</summary>
    Baked = 2,
}
