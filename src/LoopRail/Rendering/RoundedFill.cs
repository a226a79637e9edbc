using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// A rounded rectangle cut off at a line across it, as raylib would draw it under a scissor: the same
/// corners, from the same shapes texture, but in raylib's running batch, so the cut costs no flush of
/// the batch and no extra draw.
/// </summary>
public static class RoundedFill
{
    /// <summary>The part of the rectangle <paramref name="r"/> with round corners left of <paramref name="cutX"/>.</summary>
    /// <param name="r">The whole rectangle.</param>
    /// <param name="roundness">Corner radius as a share of half the shorter side, as raylib takes it.</param>
    /// <param name="segments">Sides per corner.</param>
    /// <param name="cutX">Where the fill ends, in pixels.</param>
    /// <param name="color">The fill.</param>
    public static void UpTo(Rectangle r, float roundness, int segments, float cutX, Color color)
    {
        float right = float.Min(cutX, r.X + r.Width);
        if (right <= r.X || r.Height <= 0)
            return;
        float radius = float.Clamp(roundness, 0, 1) * float.Min(r.Width, r.Height) / 2;
        segments = int.Max(segments, 1);
        // Corners' vertices at the angles raylib gives them, left to right: the top and bottom edges
        // between them are straight, so slices cut at those x's have the same outline as raylib's corners.
        Span<float> xs = stackalloc float[2 * segments + 2];
        Span<float> insets = stackalloc float[2 * segments + 2];
        for (int k = 0; k <= segments; k++)
        {
            float a = float.Pi / 2 * k / segments;
            xs[k] = r.X + radius - radius * float.Cos(a);
            insets[k] = radius - radius * float.Sin(a);
            xs[2 * segments + 1 - k] = r.X + r.Width - radius + radius * float.Cos(a);
            insets[2 * segments + 1 - k] = insets[k];
        }
        Texture2D texture = Raylib.GetShapesTexture();
        Rectangle source = Raylib.GetShapesTextureRectangle();
        float u = (source.X + source.Width / 2) / float.Max(texture.Width, 1), v = (source.Y + source.Height / 2) / float.Max(texture.Height, 1);
        Rlgl.CheckRenderBatchLimit(4 * (xs.Length - 1));
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < xs.Length && xs[i] < right; i++)
        {
            float x0 = xs[i], x1 = xs[i + 1], inset0 = insets[i], inset1 = insets[i + 1];
            if (x1 <= x0)
                continue;
            if (x1 > right)
            {
                inset1 = inset0 + (inset1 - inset0) * (right - x0) / (x1 - x0);
                x1 = right;
            }
            // The corners in raylib's order for a quad: top left, bottom left, bottom right, top right.
            Corner(x0, r.Y + inset0, u, v);
            Corner(x0, r.Y + r.Height - inset0, u, v);
            Corner(x1, r.Y + r.Height - inset1, u, v);
            Corner(x1, r.Y + inset1, u, v);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }
}
