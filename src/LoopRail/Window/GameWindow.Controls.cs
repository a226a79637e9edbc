using System.Globalization;
using System.Numerics;
using LoopRail.Audio;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Flow;
using LoopRail.Game.Sound;
using LoopRail.Rendering;
using Raylib_cs;

namespace LoopRail.Window;

public sealed partial class GameWindow
{
    /// <summary>Store key of the player's sound choice: 1 when muted. A setting, kept like the progress.</summary>
    public const string SoundMutedKey = SettingKeys.SoundMuted;

    private readonly KeyPresses keys = new();
    private readonly GamepadInput pad = new();
    private readonly ButtonFocus focus = new();
    private readonly List<Button> shownButtons = new(16);
    private WindowOverlay? overlay;
    private FaultPanel? faultPanel;
    private FrameGuard? guard;
    private SettingsPanel? settingsPanel;
    private PauseControl? control;
    private GameAudio? audio;
    private bool wasPaused;
    private int centreWidth, centreHeight;
    private float centreInset;
    private Func<Button, Vector2>? centreOf;
    private int storeNoteDue;

    /// <summary>What a player who pressed RATE US reads when no program here opens the store's page.</summary>
    public const string NoStoreNote = "THERE IS NO STORE APP HERE TO RATE US";

    /// <summary>Opens the audio and puts the pause panel, the settings panel and the sound notice over the game.</summary>
    private void OpenControls()
    {
        control = new PauseControl(pause);
        overlay = WindowOverlay.Build();
        session.Host.Add(overlay.Root);
        overlay.Resume.Clicked = control.Resume;
        overlay.Restart.Clicked = RestartFromPause;
        overlay.Quit.Clicked = control.Quit;
        overlay.Settings.Clicked = () => ShowSettings(true);
        overlay.PauseButton.Clicked = control.Pause;
        settingsPanel = new SettingsPanel(overlay.Root, settings, (int)EffectiveOptions().Quality)
        {
            Changed = key =>
            {
                ApplySetting(key);
                audio!.Play(SoundCue.Click, 1);
            },
        };
        settingsPanel.Back.Clicked = () => ShowSettings(false);
        // Raised from the opener's own thread when it exits with a failure; the frame shows the note.
        session.Host.Uris.Failed += NoteFailedLink;
        faultPanel = FaultPanel.Build();
        session.Host.Add(faultPanel.Root);
        guard = new FrameGuard(session.Host, faultPanel, pause, () => designedWatch);
        faultPanel.Quit.Clicked = control.Quit;
        audio = GameAudio.Open(session.Sounds, session.Log, settings.Muted);
        ApplySetting(SettingKeys.Volume);
        ApplySetting(SettingKeys.ReducedMotion);
        ApplySetting(SettingKeys.HoldKey);
        centreOf = b =>
        {
            Rectangle r = HudLayout.Rect(b, centreWidth, centreHeight, centreInset);
            return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        };
    }

    /// <summary>
    /// The window's own keys and focus, before the frame: M, Esc, P and a gamepad's Start, and the focus,
    /// which only an attended window heeds (an unattended run under a bare X server may never get it).
    /// Then the buttons: only the open menu's while the game is paused, and none while an ad covers the
    /// game, whose card takes the clicks and keys and is drawn over the panel. Esc, P and Start wait for
    /// the ad to close.
    /// </summary>
    private void HandleControls(int width, int height)
    {
        bool advert = pause.Has(PauseReason.Advert);
        bool fault = pause.Has(PauseReason.Fault);
        MenuCommand padCommands = pad.Commands;
        if (keys.Pressed(KeyboardKey.M))
            ToggleSound();
        // Under the fault panel Esc quits, as on the pause panel; there is nothing to resume.
        if (select!.Shown && !advert && !fault)
        {
            SelectKeys(padCommands);
            // There B stepped back, even when that closed the select; it restarts nothing.
            padCommands &= ~MenuCommand.Restart;
        }
        else if (keys.Pressed(KeyboardKey.G) && !fault)
            ToggleGhost();
        else if (keys.Pressed(KeyboardKey.Escape) && !advert)
        {
            if (fault)
                control!.Quit();
            else if (settingsPanel!.Shown)
                ShowSettings(false);
            else
                control!.Escape();
        }
        if ((keys.Pressed(KeyboardKey.P) || (padCommands & MenuCommand.Pause) != 0) && !advert && !fault && !select.Shown)
            control!.TogglePause();
        if (options.Frames is null)
            control!.Focus(Raylib.IsWindowFocused());

        if (Interlocked.Exchange(ref storeNoteDue, 0) == 1)
        {
            overlay!.ShowNote(NoStoreNote, Raylib.GetTime());
            session.Log.Info($"window: told the player \"{NoStoreNote}\"");
        }
        ShowPause();
        pauseButton.Update(overlay!.PauseButton, overlay.PauseButtonShown, width, height, AdLayout.BottomInset(session.Host.Ads, width, height), taps.Tapped);
        if (!advert)
        {
            banner.Update(width, height, taps.Tapped);
            WorkButtons(width, height, padCommands);
        }
        // A click may have resumed.
        ShowPause();
        overlay!.Tick(Raylib.GetTime());
    }

    /// <summary>The shown buttons by mouse, keyboard and gamepad alike: the highlight, its moves and its press.</summary>
    private void WorkButtons(int width, int height, MenuCommand padCommands)
    {
        GameObject? only = !pause.IsPaused ? null
            : pause.Has(PauseReason.Fault) ? faultPanel!.Root
            : select!.Shown ? select.Root
            : settingsPanel!.Shown ? settingsPanel.Root
            : overlay!.PausePanel;
        ShownButtons.Collect(session.Host, only, shownButtons);
        (centreWidth, centreHeight) = (width, height);
        centreInset = AdLayout.BottomInset(session.Host.Ads, width, height);
        focus.Update(shownButtons, centreOf!);
        buttons.Update(shownButtons, width, height, centreInset, taps.Tapped && !banner.TappedOn);
        if (buttons.MovedOnto is { } pointed)
            focus.Point(pointed);
        if (shownButtons.Count == 0)
            return;

        MenuCommand commands = padCommands;
        if (keys.Pressed(KeyboardKey.Up)) commands |= MenuCommand.Up;
        if (keys.Pressed(KeyboardKey.Down)) commands |= MenuCommand.Down;
        if (keys.Pressed(KeyboardKey.Left)) commands |= MenuCommand.Left;
        if (keys.Pressed(KeyboardKey.Right)) commands |= MenuCommand.Right;
        if (keys.Pressed(KeyboardKey.Enter) || keys.Pressed(KeyboardKey.KpEnter)) commands |= MenuCommand.Press;
        focus.Apply(commands);
        // Pressed last: a press may load a scene or close the highlighted button's own panel.
        if ((commands & MenuCommand.Press) != 0)
            focus.Press();
        else if ((commands & MenuCommand.Restart) != 0)
        {
            // On the settings B steps back, as Esc does there.
            if (pause.Has(PauseReason.Fault))
                guard!.Restart();
            else if (settingsPanel!.Shown)
                ShowSettings(false);
            else if (pause.IsPaused)
                RestartFromPause();
            else
                PanelButtons.Press(session.Host, PanelButtons.Restart);
        }
    }

    private void ShowPause()
    {
        if (!control!.MenuShown)
            settingsPanel!.Shown = false;
        // The level select and the settings stand in for the pause panel while one is open.
        overlay!.PauseShown = control.MenuShown && !settingsPanel!.Shown && !select!.Shown;
        if (pause.IsPaused == wasPaused)
            return;
        wasPaused = pause.IsPaused;
        string time = session.Host.Time.ToString("0.000", CultureInfo.InvariantCulture);
        session.Log.Info(wasPaused ? $"window: paused ({pause.Reasons}) at {time} s of game time" : $"window: resumed at {time} s of game time");
    }

    private void ShowSettings(bool shown)
    {
        if (!shown && settingsPanel!.Shown)
            focus.Prefer(overlay!.Settings);
        settingsPanel!.Shown = shown;
        overlay!.PauseShown = control!.MenuShown && !shown;
    }

    /// <summary>Puts a setting the player changed (or the stored one, at start) into effect at once.</summary>
    private void ApplySetting(string key)
    {
        switch (key)
        {
            case SettingKeys.Volume:
                audio!.Volume = settings.Volume / 100f;
                break;
            case SettingKeys.ReducedMotion:
                effects.ReducedMotion = settings.ReducedMotion;
                break;
            case SettingKeys.Ghost:
                GhostSettingChanged();
                break;
            case SettingKeys.HoldKey:
                if (session.Host.InputSource is WindowInput input)
                    input.HoldKey = settings.HoldKey;
                break;
        }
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
        settings.Muted = muted;
        session.Log.Info(muted ? "audio: sound off" : "audio: sound on");
        overlay!.ShowSound(!muted, Raylib.GetTime());
        if (!muted)
            audio.Play(SoundCue.Click, 1);
    }

    private void NoteFailedLink(string uri)
    {
        if (uri.StartsWith(canvasScript.StorePagePrefix, StringComparison.Ordinal))
            Interlocked.Exchange(ref storeNoteDue, 1);
    }

    private void CloseControls()
    {
        taps.Dispose();
        session.Host.Uris.Failed -= NoteFailedLink;
        audio?.Dispose();
        audio = null;
    }
}
