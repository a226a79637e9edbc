using Raylib_cs;

namespace LoopRail.Window;

/// <summary>
/// The keys pressed since the last frame, read once per frame. Raylib keeps a key's state as of the last
/// poll, so a key pressed and released between two frames never reads as down or as pressed; its queue of
/// pressed keys still has it, and this keeps that queue for the frame so every reader sees the press.
/// </summary>
public sealed class KeyPresses
{
    private readonly HashSet<KeyboardKey> queued = new(8);

    /// <summary>Drains raylib's queue of pressed keys; call once at the start of each frame.</summary>
    public void Poll()
    {
        queued.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            queued.Add((KeyboardKey)key);
    }

    /// <summary>True when any key went down since the last frame.</summary>
    public bool Any => queued.Count > 0;

    /// <summary>True when the key went down since the last frame, however briefly.</summary>
    public bool Pressed(KeyboardKey key) => queued.Contains(key) || Raylib.IsKeyPressed(key);

    /// <summary>True when the key was pressed and let go again between the last two frames.</summary>
    public bool Tapped(KeyboardKey key) => queued.Contains(key) && !Raylib.IsKeyDown(key);
}
