using System.Numerics;
using LoopRail.Engine.Ads;
using LoopRail.Engine.Core;
using LoopRail.Rendering;
using Raylib_cs;

namespace LoopRail.Window;

/// <summary>
/// The window's side of an ad that covers the game: it follows the network's covering ad, counts down to
/// the close button, and turns the player's clicks into the network's close and tap. A click counts only if
/// it was pressed while the ad was up, so a hold that began in the game cannot tap the ad by letting go.
/// </summary>
public sealed class AdCover
{
    private readonly AdNetwork network;
    private bool armed;

    public AdCover(AdNetwork network) => this.network = network;

    /// <summary>The ad covering the game, as of the latest <see cref="Update"/>; null when none.</summary>
    public Ad? Ad { get; private set; }

    /// <summary>Seconds the current ad has been up, on the window's frame clock.</summary>
    public float ShownSeconds { get; private set; }

    /// <summary>Seconds of frames that an ad held still, all ads together.</summary>
    public double CoveredSeconds { get; private set; }

    public bool CanClose => Ad is not null && ShownSeconds >= CoverLook.CloseDelaySeconds;

    public bool CloseHovered { get; private set; }

    public bool CardHovered { get; private set; }

    public bool CardPressed { get; private set; }

    /// <summary>What the renderer shows of the cover, or null when nothing covers the game or the ad shows nothing.</summary>
    public CoverLook? Look => Ad?.Creative is { } creative
        ? new CoverLook(creative, Ad is AdRewardedVideo, float.Max(0, CoverLook.CloseDelaySeconds - ShownSeconds), CloseHovered, CardHovered, CardPressed)
        : null;

    /// <summary>
    /// Call once at the start of a window frame, before the game would see input. Returns whether an ad covers
    /// the game in this frame; the game is held still in that frame even if the player closes the ad in it.
    /// </summary>
    /// <param name="dt">The frame's time.</param>
    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="closeKey">A key or pad button that closes the ad once its close button is up (Esc, Enter, A).</param>
    /// <param name="tapped">A whole click between two frames that raylib could not see (<see cref="PointerTaps"/>).</param>
    public bool Update(float dt, int width, int height, bool closeKey = false, bool tapped = false)
    {
        Ad? covering = network.Covering;
        if (!ReferenceEquals(covering, Ad))
        {
            Ad = covering;
            ShownSeconds = 0;
            armed = false;
        }
        if (Ad is null)
        {
            CloseHovered = CardHovered = CardPressed = false;
            return false;
        }
        ShownSeconds += dt;
        CoveredSeconds += float.Clamp(dt, 0, GameHost.MaxFrameTime);

        Vector2 mouse = Raylib.GetMousePosition();
        CloseHovered = CanClose && Raylib.CheckCollisionPointRec(mouse, AdLayout.Close(width, height));
        CardHovered = !CloseHovered && Raylib.CheckCollisionPointRec(mouse, AdLayout.Card(width, height));
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            armed = true;
        CardPressed = armed && CardHovered && Raylib.IsMouseButtonDown(MouseButton.Left);
        if ((armed && Raylib.IsMouseButtonReleased(MouseButton.Left)) || tapped)
        {
            armed = false;
            if (CloseHovered)
                network.CloseCovering();
            else if (CardHovered)
                network.ClickCovering();
        }
        else if (CanClose && closeKey)
        {
            network.CloseCovering();
        }
        return true;
    }
}
