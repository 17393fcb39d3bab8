/*
 * Checks the sample arrays that Synth.Make returns for each sound name, without playing them:
 * duration, loudness, and how the ends meet what follows, silence after an effect and the start
 * again for the music.
 */
using Palvane.Desktop.Audio;

namespace Palvane.Desktop.Tests;

public class SynthTests
{
    [Theory]
    [InlineData("click", 0.01, 0.05)]
    [InlineData("card", 0.03, 0.08)]
    [InlineData("chip", 0.1, 0.4)]
    [InlineData("bowl", 0.3, 1.0)]
    [InlineData("win", 0.6, 2.0)]
    [InlineData("music", 60, 200)]
    public void Sounds_stay_below_their_peak_and_are_not_silent(string name, double minSeconds, double maxSeconds)
    {
        var s = Synth.Make(name);
        // One array element counts as one sample period, so interleaved stereo would measure twice
        // its real length.
        var seconds = s.Length / (double)Synth.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        // Max ranks NaN below every number, so a stray NaN would slip past the peak checks below.
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        var peak = s.Max(MathF.Abs);
        var limit = name == "music" ? Synth.MusicPeak : Synth.Peak;
        Assert.True(peak <= limit + 1e-4f, $"{name} peaks at {peak}");
        Assert.True(peak > limit / 4, $"{name} is nearly silent");
    }

    [Fact]
    public void Effects_end_quietly_so_they_never_click()
    {
        foreach (var name in Synth.EffectNames)
        {
            var s = Synth.Make(name);
            Assert.True(MathF.Abs(s[^1]) < 0.01f, name);
        }
    }

    [Fact]
    public void The_music_loop_joins_without_a_jump()
    {
        var s = Synth.Make("music");
        // On repeat the first sample follows the last, so a large step between them would be heard
        // as a click.
        Assert.True(MathF.Abs(s[^1] - s[0]) < 0.05f);
    }

    [Fact]
    public void An_unknown_sound_is_refused() => Assert.Throws<ArgumentException>(() => Synth.Make("boom"));
}
