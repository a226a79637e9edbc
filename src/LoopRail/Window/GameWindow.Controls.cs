using System.Globalization;
using LoopRail.Audio;
using LoopRail.Game.Flow;
using LoopRail.Game.Sound;
using Raylib_cs;

namespace LoopRail.Window;

public sealed partial class GameWindow
{
    /// <summary>Store key of the player's sound choice: 1 when muted. A setting, kept like the progress.</summary>
    public const string SoundMutedKey = SettingKeys.SoundMuted;

    private WindowOverlay? overlay;
    private FaultPanel? faultPanel;
    private FrameGuard? guard;
    private PauseControl? control;
    private GameAudio? audio;
    private bool wasPaused;

    /// <summary>Opens the audio and puts the pause panel and the sound notice over the game.</summary>
    private void OpenControls()
    {
        control = new PauseControl(pause);
        overlay = WindowOverlay.Build();
        session.Host.Add(overlay.Root);
        overlay.Resume.Clicked = control.Resume;
        overlay.Restart.Clicked = RestartFromPause;
        overlay.Quit.Clicked = control.Quit;
        faultPanel = FaultPanel.Build();
        session.Host.Add(faultPanel.Root);
        guard = new FrameGuard(session.Host, faultPanel, pause, () => designedWatch);
        faultPanel.Quit.Clicked = control.Quit;
        audio = GameAudio.Open(session.Sounds, session.Log, session.Store.Get(SoundMutedKey) != 0);
    }

    /// <summary>
    /// The window's own keys and focus, before the frame: M, Esc and P, and the focus, which only an
    /// attended window heeds (an unattended run under a bare X server may never get it). Then the buttons
    /// under the mouse: only the pause panel's while the game is paused, and none while an ad covers the
    /// game, whose card takes the clicks and is drawn over the panel. Esc and P wait for the ad to close.
    /// </summary>
    private void HandleControls(int width, int height)
    {
        bool advert = pause.Has(PauseReason.Advert);
        bool fault = pause.Has(PauseReason.Fault);
        if (Raylib.IsKeyPressed(KeyboardKey.M))
            ToggleSound();
        // Under the fault panel Esc quits, as on the pause panel; there is nothing to resume.
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) && !advert)
        {
            if (fault)
                control!.Quit();
            else
                control!.Escape();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.P) && !advert && !fault)
            control!.TogglePause();
        if (options.Frames is null)
            control!.Focus(Raylib.IsWindowFocused());

        ShowPause();
        if (!advert && fault)
            buttons.Update(session.Host, width, height, faultPanel!.Root);
        else if (!advert && pause.IsPaused)
            buttons.Update(session.Host, width, height, overlay!.PausePanel);
        else if (!advert)
            buttons.Update(session.Host, width, height);
        // A click may have resumed.
        ShowPause();
        overlay!.Tick(Raylib.GetTime());
    }

    private void ShowPause()
    {
        overlay!.PauseShown = control!.MenuShown;
        if (pause.IsPaused == wasPaused)
            return;
        wasPaused = pause.IsPaused;
        string time = session.Host.Time.ToString("0.000", CultureInfo.InvariantCulture);
        session.Log.Info(wasPaused ? $"window: paused ({pause.Reasons}) at {time} s of game time" : $"window: resumed at {time} s of game time");
    }

    private void RestartFromPause()
    {
        control!.Resume();
        session.Hud?.restartClicked();
    }

    private void ToggleSound()
    {
        bool muted = !audio!.Muted;
        audio.Muted = muted;
        session.Store.Set(SoundMutedKey, muted ? 1 : 0);
        session.Log.Info(muted ? "audio: sound off" : "audio: sound on");
        overlay!.ShowSound(!muted, Raylib.GetTime());
        if (!muted)
            audio.Play(SoundCue.Click, 1);
    }

    private void CloseControls()
    {
        audio?.Dispose();
        audio = null;
    }
}
