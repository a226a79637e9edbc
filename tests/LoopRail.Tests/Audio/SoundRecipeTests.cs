/*
 * Checks the generated sounds as arrays of samples, without playing them. Each cue's one-shot must
 * be finite, within full scale, loud enough and quiet at both ends, and the two loops must wrap
 * round without a jump. The last test sends the rolling loop through Pcm and lets raylib parse the
 * bytes, so a reader other than the encoder confirms the header.
 */
using LoopRail.Audio;
using LoopRail.Game.Sound;
using Raylib_cs;

namespace LoopRail.Tests.Audio;

public class SoundRecipeTests
{
    public static TheoryData<string> Loops => ["rolling", "flying"];

    [Fact]
    public void Every_one_shot_is_audible_unclipped_and_starts_and_ends_in_silence()
    {
        foreach (SoundCue cue in Enum.GetValues<SoundCue>())
        {
            float[] s = SoundRecipes.For(cue);
            // A fiftieth of a second, 20 ms, is the shortest length accepted; checking it first
            // also keeps Max and s[0] below from failing on an empty array.
            Assert.True(s.Length > Synth.Rate / 50, $"{cue}: {s.Length} samples");
            Assert.All(s, x => Assert.True(float.IsFinite(x) && float.Abs(x) <= 1, $"{cue}: sample {x}"));
            Assert.True(s.Max(float.Abs) > 0.5f, $"{cue} is nearly silent");
            // A sound that starts or stops away from zero clicks.
            Assert.True(float.Abs(s[0]) < 0.01f && float.Abs(s[^1]) < 0.01f, $"{cue}: first {s[0]}, last {s[^1]}");
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_joins_its_end_to_its_start_as_smoothly_as_it_moves_anywhere_else(string name)
    {
        float[] s = name == "rolling" ? SoundRecipes.Rolling() : SoundRecipes.Flying();
        Assert.All(s, x => Assert.True(float.IsFinite(x) && float.Abs(x) <= 1));

        float[] steps = s.Zip(s.Skip(1), (a, b) => float.Abs(b - a)).Order().ToArray();
        // The steps are sorted upwards, so of 1000 steps this takes index 990, leaving nine larger
        // ones above it.
        float typical = steps[(int)(steps.Length * 0.99)];
        float seam = float.Abs(s[0] - s[^1]);
        Assert.True(seam <= typical, $"{name}: the seam jumps {seam}, 99% of steps are within {typical}");
    }

    [Fact]
    public void A_loops_wav_image_is_read_by_raylib_as_mono_16_bit_of_its_length()
    {
        float[] samples = SoundRecipes.Rolling();
        byte[] image = new byte[Pcm.WavBytes(samples)];
        Pcm.Wav(samples, image);

        Wave wave = Raylib.LoadWaveFromMemory(".wav", image);
        try
        {
            Assert.Equal(((uint)Synth.Rate, 16u, 1u, (uint)samples.Length), (wave.SampleRate, wave.SampleSize, wave.Channels, wave.SampleCount));
        }
        finally
        {
            // The wave lives in native memory that the garbage collector does not free, so it is
            // released even when the assertion throws.
            Raylib.UnloadWave(wave);
        }
    }
}
