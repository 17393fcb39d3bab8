using System.Collections.Concurrent;
using System.Diagnostics;
using Palvane.Engine.Platform;
using Raylib_cs;

namespace Palvane.Desktop.Audio;

/// <summary>
/// Plays the synthesized clips through the audio device. Without a device everything is silent and
/// one log line says so. Effects are made at start-up, the music on a worker thread; a voice asked
/// for before its clip is ready starts as soon as it is. Looping voices restart when they end.
/// <see cref="Pump"/> runs on the window thread after every frame, and must run again within
/// <see cref="SecondsToPump"/> (when a loop comes to its end, or at once while a clip is being made).
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Copies of one clip that can sound at once.</summary>
    private const int VoicesPerClip = 4;

    private readonly ConcurrentDictionary<string, float[]> made = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Sound>> sounds = new(StringComparer.Ordinal);
    private readonly List<Voice> voices = new();
    private bool disposed;

    private RaylibAudioBackend(bool available)
    {
        IsAvailable = available;
    }

    public bool IsAvailable { get; }

    /// <summary>Opens the device; returns a silent backend when there is none.</summary>
    public static RaylibAudioBackend Open(ILogger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var ok = false;
        if (MayHaveDevice())
        {
            Raylib.InitAudioDevice();
            ok = Raylib.IsAudioDeviceReady();
        }
        if (!ok)
        {
            log.Debug("audio: no audio device, the game runs silent");
        }
        var backend = new RaylibAudioBackend(ok);
        if (ok)
        {
            foreach (var name in Synth.EffectNames)
            {
                backend.made[name] = Synth.Make(name);
            }
            Task.Run(() => backend.made["music"] = Synth.Music());
        }
        return backend;
    }

    /// <summary>
    /// False on a Linux machine with neither a sound card nor a sound server, where opening the
    /// device would only fail (noisily); true everywhere else.
    /// </summary>
    public static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any())
        {
            return true;
        }
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return Environment.GetEnvironmentVariable("PULSE_SERVER") is not null
            || (runtimeDir is not null && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))));
    }

    public IAudioVoice? Play(string clip, bool loop, float volume)
    {
        if (!IsAvailable || disposed)
        {
            return null;
        }
        if (!made.ContainsKey(clip) && !Synth.EffectNames.Contains(clip) && clip != "music")
        {
            return null;
        }
        var v = new Voice(this, clip, loop, Math.Clamp(volume, 0f, 1f));
        voices.Add(v);
        v.TryStart();
        return v;
    }

    /// <summary>Starts voices whose clips became ready, restarts loops, forgets finished voices.</summary>
    public void Pump()
    {
        if (!IsAvailable || disposed)
        {
            return;
        }
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Stopped)
            {
                voices.RemoveAt(i);
                continue;
            }
            if (v.Sound is null)
            {
                v.TryStart();
            }
            else if (!Raylib.IsSoundPlaying(v.Sound.Value))
            {
                if (v.Loop)
                {
                    v.Restart();
                }
                else
                {
                    v.Finish();
                    voices.RemoveAt(i);
                }
            }
        }
    }

    /// <summary>
    /// How soon <see cref="Pump"/> has work: 0 while a voice waits for its clip (or a loop is at
    /// its end), else the seconds until the first looping voice comes to its end; null when no voice
    /// needs it (effects that end on their own).
    /// </summary>
    public double? SecondsToPump()
    {
        if (!IsAvailable || disposed)
        {
            return null;
        }
        double? best = null;
        foreach (var v in voices)
        {
            if (v.Stopped)
            {
                continue;
            }
            if (v.Sound is null)
            {
                return 0;
            }
            if (v.Loop)
            {
                var left = Math.Max(0, v.SecondsLeft);
                best = best is null ? left : Math.Min(best.Value, left);
            }
        }
        return best;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (!IsAvailable)
        {
            return;
        }
        foreach (var list in sounds.Values)
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (i == 0)
                {
                    Raylib.UnloadSound(list[i]);
                }
                else
                {
                    Raylib.UnloadSoundAlias(list[i]);
                }
            }
        }
        Raylib.CloseAudioDevice();
    }

    /// <summary>A free copy of the clip's sound, or null while the clip is not made yet.</summary>
    private Sound? Take(string clip)
    {
        if (!sounds.TryGetValue(clip, out var list))
        {
            if (!made.TryGetValue(clip, out var samples))
            {
                return null;
            }
            list = new List<Sound> { Load(samples) };
            sounds[clip] = list;
        }
        foreach (var s in list)
        {
            if (!Raylib.IsSoundPlaying(s) && voices.All(v => v.Sound is not { } vs || !SameSound(vs, s)))
            {
                return s;
            }
        }
        if (list.Count < VoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(list[0]);
            list.Add(alias);
            return alias;
        }
        return null;
    }

    private static bool SameSound(Sound a, Sound b) => a.Stream.Buffer == b.Stream.Buffer;

    private static Sound Load(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32767, 32767);
        }
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = Synth.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private sealed class Voice(RaylibAudioBackend owner, string clip, bool loop, float volume) : IAudioVoice
    {
        private bool muted;
        private bool finished;
        private long startedAt;

        public string Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public Sound? Sound { get; private set; }

        public bool Stopped { get; private set; }

        /// <summary>Seconds until the sound comes to its end, from when it was started (negative once past it).</summary>
        public double SecondsLeft =>
            Sound is { } s && s.Stream.SampleRate > 0
                ? (s.FrameCount / (double)s.Stream.SampleRate) - Stopwatch.GetElapsedTime(startedAt).TotalSeconds
                : 0;

        /// <summary>Playing, or waiting for its clip to be made.</summary>
        public bool IsPlaying => !Stopped && !finished && (Sound is not { } s || Loop || Raylib.IsSoundPlaying(s));

        public bool Muted
        {
            get => muted;
            set
            {
                muted = value;
                if (Sound is { } s)
                {
                    Raylib.SetSoundVolume(s, muted ? 0 : volume);
                }
            }
        }

        public void TryStart()
        {
            var s = owner.Take(Clip);
            if (s is null)
            {
                if (owner.made.ContainsKey(Clip) && !Loop)
                {
                    // every copy is sounding: this one is dropped
                    finished = true;
                    Stopped = true;
                }
                return;
            }
            Sound = s;
            Raylib.SetSoundVolume(s.Value, muted ? 0 : volume);
            Restart();
        }

        /// <summary>Plays the sound from its start.</summary>
        public void Restart()
        {
            if (Sound is { } s)
            {
                startedAt = Stopwatch.GetTimestamp();
                Raylib.PlaySound(s);
            }
        }

        public void Finish() => finished = true;

        public void Stop()
        {
            if (Sound is { } s && !Stopped)
            {
                Raylib.StopSound(s);
            }
            Stopped = true;
        }
    }
}
