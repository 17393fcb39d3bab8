namespace Palvane.Desktop.Audio;

/// <summary>
/// The game's sounds, synthesized at start-up as mono samples in -1..1 at <see cref="SampleRate"/>:
/// effects "click", "card", "chip", "bowl", "win" and the music loop "music". Every clip is
/// normalised below <see cref="Peak"/>, so nothing clips even when a few play at once at the
/// volumes the game uses.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>The highest absolute sample of any effect.</summary>
    public const float Peak = 0.8f;

    /// <summary>The highest absolute sample of the music, which plays under the effects.</summary>
    public const float MusicPeak = 0.35f;

    public static readonly IReadOnlyList<string> EffectNames = new[] { "click", "card", "chip", "bowl", "win" };

    /// <summary>The samples of an effect by name, or of the music for "music".</summary>
    public static float[] Make(string name) => name switch
    {
        "click" => Click(),
        "card" => Card(),
        "chip" => Chip(),
        "bowl" => Bowl(),
        "win" => Win(),
        "music" => Music(),
        _ => throw new ArgumentException("no such sound: " + name, nameof(name)),
    };

    /// <summary>A short soft tick.</summary>
    public static float[] Click()
    {
        var s = Buffer(0.03f);
        var noise = new Noise(1);
        var lp = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            lp += 0.35f * (noise.Next() - lp);
            s[i] = ((MathF.Sin(MathF.Tau * 1900 * t) * 0.7f) + (lp * 0.5f)) * MathF.Exp(-t * 260f) * Attack(t, 0.0008f);
        }
        return Normalise(s, 0.45f);
    }

    /// <summary>A crisp paper snap: band-passed noise, about 40 ms.</summary>
    public static float[] Card()
    {
        var s = Buffer(0.06f);
        var noise = new Noise(2);
        var bp = new BandPass(3200, 0.9f);
        var low = new BandPass(220, 1.5f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var n = noise.Next();
            var snap = bp.Step(n) * MathF.Exp(-t * 95f);
            var thump = low.Step(n) * MathF.Exp(-t * 70f) * 0.6f;
            s[i] = (snap + thump) * Attack(t, 0.0015f);
        }
        return Normalise(s, 0.6f);
    }

    /// <summary>A bright clink: two inharmonic tones with a fast decay, and a softer second touch.</summary>
    public static float[] Chip()
    {
        var s = Buffer(0.22f);
        foreach (var (at, gain) in new[] { (0f, 1f), (0.032f, 0.45f) })
        {
            var start = (int)(at * SampleRate);
            for (var i = start; i < s.Length; i++)
            {
                var t = (i - start) / (float)SampleRate;
                var v = (MathF.Sin(MathF.Tau * 3120 * t) * 0.6f) + (MathF.Sin(MathF.Tau * 4690 * t) * 0.45f) + (MathF.Sin(MathF.Tau * 7230 * t) * 0.15f * MathF.Exp(-t * 90f));
                s[i] += v * gain * MathF.Exp(-t * 38f) * Attack(t, 0.0004f);
            }
        }
        return Normalise(s, 0.55f);
    }

    /// <summary>A ceramic rattle: a run of small porcelain knocks that settles, over a soft thud.</summary>
    public static float[] Bowl()
    {
        var s = Buffer(0.75f);
        var rnd = new Random(41);
        var at = 0.0f;
        var gain = 1f;
        for (var k = 0; k < 11; k++)
        {
            var start = (int)(at * SampleRate);
            var f = 1250f + (rnd.Next(0, 900));
            for (var i = start; i < s.Length; i++)
            {
                var t = (i - start) / (float)SampleRate;
                var e = MathF.Exp(-t * 55f);
                if (e < 1e-4f)
                {
                    break;
                }
                s[i] += ((MathF.Sin(MathF.Tau * f * t) * 0.6f) + (MathF.Sin(MathF.Tau * f * 2.76f * t) * 0.3f)) * e * gain * Attack(t, 0.0005f);
            }
            at += 0.025f + (rnd.Next(0, 40) / 1000f);
            gain *= 0.82f;
        }
        var noise = new Noise(3);
        var low = new BandPass(140, 1.2f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            s[i] += low.Step(noise.Next()) * MathF.Exp(-t * 18f) * 1.2f;
        }
        return Normalise(s, 0.6f);
    }

    /// <summary>A rising major arpeggio of soft bells.</summary>
    public static float[] Win()
    {
        var s = Buffer(1.3f);
        var notes = new[] { 72, 76, 79, 84, 88 };
        for (var n = 0; n < notes.Length; n++)
        {
            var f = Midi(notes[n]);
            var start = (int)(n * 0.11f * SampleRate);
            var len = n == notes.Length - 1 ? 1.0f : 0.55f;
            for (var i = start; i < s.Length && i < start + (len * SampleRate); i++)
            {
                var t = (i - start) / (float)SampleRate;
                var v = Bell(f, t) * MathF.Exp(-t * (n == notes.Length - 1 ? 3.5f : 6f));
                s[i] += v * Attack(t, 0.003f) * Release(t, len, 0.05f);
            }
        }
        return Normalise(s, 0.6f);
    }

    /// <summary>
    /// A calm loop in the major pentatonic scale: soft pad chords, a round bass and a plucked
    /// melody of varied phrases, 32 bars at 76 beats a minute, about 101 seconds. Notes that ring
    /// past the end wrap round to the start, so the loop joins without a seam.
    /// </summary>
    public static float[] Music()
    {
        const float bpm = 76f;
        const float beat = 60f / bpm;
        const int bars = 32;
        var total = bars * 4 * beat;
        var s = Buffer(total);
        // I - vi - IV - V style progression in C, as pentatonic-friendly chords (roots in MIDI)
        var chords = new[] { new[] { 48, 55, 64, 67 }, new[] { 45, 52, 60, 64 }, new[] { 41, 48, 57, 64 }, new[] { 43, 50, 59, 62 } };
        var progression = new[] { 0, 1, 2, 3, 0, 1, 2, 0 };
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[progression[bar % progression.Length]];
            var t0 = bar * 4 * beat;
            // pad: slow swell, held through the bar
            foreach (var note in chord.Skip(1))
            {
                AddTone(s, t0, 4 * beat, Midi(note), 0.05f, 0.9f, 1.2f, Pad);
            }
            // bass on beats one and three
            AddTone(s, t0, 2 * beat, Midi(chord[0]), 0.16f, 0.02f, 0.5f, Soft);
            AddTone(s, t0 + (2 * beat), 2 * beat, Midi(chord[0] + 7), 0.1f, 0.02f, 0.5f, Soft);
        }
        // melody: a seeded walk on the pentatonic scale, phrases of two bars, with rests
        var scale = new[] { 60, 62, 64, 67, 69, 72, 74, 76, 79 };
        var phrases = new List<(float Beat, float Length, int Note)>[4];
        for (var p = 0; p < 4; p++)
        {
            phrases[p] = Phrase(new Random(100 + p), scale, p == 2 ? 5 : 3);
        }
        var form = new[] { 0, 1, 0, 2, 2, 3, 0, 1, 3, 0, 2, 1, 0, 3, 1, 0 };
        for (var k = 0; k < form.Length; k++)
        {
            var t0 = k * 8 * beat;
            foreach (var (b, len, note) in phrases[form[k]])
            {
                AddTone(s, t0 + (b * beat), len * beat, Midi(note), 0.11f, 0.004f, 0.35f, Pluck);
            }
        }
        return Normalise(s, MusicPeak, false);
    }

    private static List<(float, float, int)> Phrase(Random rnd, int[] scale, int start)
    {
        var notes = new List<(float, float, int)>();
        var i = start;
        var b = 0f;
        while (b < 7f)
        {
            var len = rnd.Next(0, 4) switch { 0 => 0.5f, 1 => 1f, 2 => 1f, _ => 1.5f };
            if (rnd.Next(0, 5) == 0)
            {
                b += len;
                continue;
            }
            i = Math.Clamp(i + rnd.Next(-2, 3), 0, scale.Length - 1);
            notes.Add((b, len, scale[i]));
            b += len;
        }
        // end each phrase on a chord tone, held
        notes.Add((7f, 1f, scale[rnd.Next(0, 2) == 0 ? 2 : 5]));
        return notes;
    }

    private static void AddTone(float[] s, float start, float length, float f, float gain, float attack, float release, Func<float, float, float> voice)
    {
        var i0 = (int)(start * SampleRate);
        var n = (int)((length + release) * SampleRate);
        for (var k = 0; k < n; k++)
        {
            var i = (i0 + k) % s.Length;
            var t = k / (float)SampleRate;
            var env = Attack(t, attack) * (t > length ? MathF.Max(0, 1 - ((t - length) / release)) : 1f);
            s[i] += voice(f, t) * env * gain;
        }
    }

    private static float Pad(float f, float t) =>
        (MathF.Sin(MathF.Tau * f * t) * 0.7f) + (MathF.Sin(MathF.Tau * f * 1.003f * t) * 0.3f) + (MathF.Sin(MathF.Tau * f * 2 * t) * 0.08f);

    private static float Soft(float f, float t) => MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-t * 1.5f);

    private static float Pluck(float f, float t) =>
        ((MathF.Sin(MathF.Tau * f * t) * 0.8f) + (MathF.Sin(MathF.Tau * f * 2 * t) * 0.25f * MathF.Exp(-t * 6)) + (MathF.Sin(MathF.Tau * f * 3 * t) * 0.1f * MathF.Exp(-t * 10))) * MathF.Exp(-t * 2.8f);

    private static float Bell(float f, float t) =>
        (MathF.Sin(MathF.Tau * f * t) * 0.7f) + (MathF.Sin(MathF.Tau * f * 2 * t) * 0.25f * MathF.Exp(-t * 4)) + (MathF.Sin(MathF.Tau * f * 3.01f * t) * 0.12f * MathF.Exp(-t * 8));

    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static float Attack(float t, float length) => length <= 0 || t >= length ? 1f : t / length;

    private static float Release(float t, float length, float tail) => t < length - tail ? 1f : MathF.Max(0, (length - t) / tail);

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>Scales the clip so its largest sample is <paramref name="peak"/>, and fades the last 5 ms.</summary>
    private static float[] Normalise(float[] s, float peak, bool fadeTail = true)
    {
        var max = 0f;
        foreach (var v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        var k = max > 0 ? peak / max : 0;
        var tail = fadeTail ? Math.Min(s.Length, SampleRate / 200) : 0;
        for (var i = 0; i < s.Length; i++)
        {
            var f = i >= s.Length - tail ? (s.Length - i) / (float)tail : 1f;
            s[i] *= k * f;
        }
        return s;
    }

    /// <summary>Repeatable white noise in -1..1.</summary>
    private sealed class Noise(uint seed)
    {
        private uint state = (seed * 2654435761u) | 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return ((state & 0xFFFFFF) / (float)0x7FFFFF) - 1f;
        }
    }

    /// <summary>A two-pole resonant band-pass filter (state-variable form).</summary>
    private sealed class BandPass(float frequency, float damping)
    {
        private readonly float f = 2f * MathF.Sin(MathF.PI * frequency / SampleRate);
        private float low;
        private float band;

        public float Step(float x)
        {
            low += f * band;
            var high = x - low - (damping * band);
            band += f * high;
            return band;
        }
    }
}
