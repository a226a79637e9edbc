using System.Runtime.InteropServices;
using LoopRail.Engine.Logging;
using LoopRail.Game.Sound;
using Raylib_cs;

namespace LoopRail.Audio;

/// <summary>
/// Plays what <see cref="SoundCues"/> decides through raylib's audio: the one-shots as they are cued, the
/// rolling and flying loops at the levels the cues give each frame. Without an audio device it stays
/// silent and every call does nothing. Nothing here allocates once it is open.
/// </summary>
public sealed unsafe class GameAudio : IDisposable
{
    /// <summary>Loudest the loops get, below the one-shots that carry the news.</summary>
    private const float RollingVolume = 0.5f;
    private const float FlyingVolume = 0.4f;

    private const int LoopBufferFrames = 4096;

    private readonly SoundCues cues;
    private readonly Sound[] shots;
    private readonly LoopSound? rolling;
    private readonly LoopSound? flying;
    private bool paused;
    private bool muted;
    private float volume = 1;

    private GameAudio(SoundCues cues, bool ready)
    {
        this.cues = cues;
        IsReady = ready;
        shots = new Sound[Enum.GetValues<SoundCue>().Length];
        if (!ready)
            return;
        SoundBank bank = SoundBank.Made.Take();
        foreach (SoundCue cue in Enum.GetValues<SoundCue>())
        {
            shots[(int)cue] = Load(bank.Shots[(int)cue]);
            Raylib.SetSoundVolume(shots[(int)cue], SoundRecipes.Volume(cue));
        }
        // The loops are refilled once per drawn frame; buffers of about 90 ms each ride out a hitch of a
        // few frames without a gap, and the volume still changes at once, since it is applied at mixing.
        Raylib.SetAudioStreamBufferSizeDefault(LoopBufferFrames);
        rolling = new LoopSound(bank.Rolling);
        flying = new LoopSound(bank.Flying);
        cues.Cued += Play;
    }

    /// <summary>Whether sound reaches a device; false on a machine without one.</summary>
    public bool IsReady { get; }

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            ApplyVolume();
        }
    }

    /// <summary>The player's volume, 0 to 1; muting silences without forgetting it.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? float.Clamp(value, 0, 1) : 1;
            ApplyVolume();
        }
    }

    private void ApplyVolume()
    {
        if (IsReady)
            Raylib.SetMasterVolume(muted ? 0 : volume);
    }

    /// <summary>Opens the audio device and makes the sounds; says once in the log when there is no device.</summary>
    public static GameAudio Open(SoundCues cues, GameLog log, bool muted)
    {
        AlsaErrors.Silence();
        // raylib warns about a missing device in its own words; the log line below says it once, plainly.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
            log.Info("audio: no audio device; the game runs silent");
        return new GameAudio(cues, ready) { Muted = muted };
    }

    /// <summary>Once per drawn frame: the loops follow the cues, or hold still while the game is paused.</summary>
    public void Update(bool gamePaused)
    {
        if (rolling is null || flying is null)
            return;
        if (gamePaused != paused)
        {
            paused = gamePaused;
            rolling.Hold(paused);
            flying.Hold(paused);
        }
        if (!paused)
        {
            rolling.Set(cues.Rolling, RollingVolume);
            flying.Set(cues.Flying, FlyingVolume);
        }
        rolling.Feed();
        flying.Feed();
    }

    /// <summary>Plays a one-shot now, at a pitch (1 is as made); the same one-shot playing already starts over.</summary>
    public void Play(SoundCue cue, float pitch)
    {
        if (!IsReady)
            return;
        Sound s = shots[(int)cue];
        Raylib.SetSoundPitch(s, pitch);
        Raylib.PlaySound(s);
    }

    private static Sound Load(short[] pcm)
    {
        fixed (short* data = pcm)
        {
            // raylib copies the samples into a buffer of its own, so the array need only live through the call.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = Synth.Rate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!IsReady)
            return;
        cues.Cued -= Play;
        foreach (Sound s in shots)
            Raylib.UnloadSound(s);
        rolling?.Dispose();
        flying?.Dispose();
        Raylib.CloseAudioDevice();
    }

    /// <summary>A seamless loop streamed from a WAV image in native memory, which must outlive the stream.</summary>
    private sealed class LoopSound : IDisposable
    {
        private readonly byte* image;
        private readonly Music music;

        public LoopSound(float[] samples)
        {
            int size = Pcm.WavBytes(samples);
            image = (byte*)NativeMemory.Alloc((nuint)size);
            Pcm.Wav(samples, new Span<byte>(image, size));
            fixed (byte* type = ".wav"u8)
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, image, size);
            music.Looping = true;
            Raylib.SetMusicVolume(music, 0);
            Raylib.PlayMusicStream(music);
        }

        public void Set(LoopLevel level, float loudest)
        {
            Raylib.SetMusicVolume(music, level.Volume * loudest);
            Raylib.SetMusicPitch(music, level.Pitch);
        }

        public void Hold(bool hold)
        {
            if (hold)
                Raylib.PauseMusicStream(music);
            else
                Raylib.ResumeMusicStream(music);
        }

        public void Feed() => Raylib.UpdateMusicStream(music);

        public void Dispose()
        {
            Raylib.UnloadMusicStream(music);
            NativeMemory.Free(image);
        }
    }
}
