using System.Numerics;
using Palvane.Casino;
using Palvane.Engine.Testing;
using Verrun.Lobby;

namespace Palvane.Desktop.Tests.Window;

/// <summary>
/// Sound through a real audio server: the game plays into a private PulseAudio server's null sink
/// and the sink's monitor is recorded. The lobby's music is heard when the music preference is on
/// and not when it is off; a button press clicks when sound is on and is silent when it is off.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AudioWindowTests() : WindowTest("audio")
{
    /// <summary>Starts the lobby with the given preferences, sound going to <paramref name="pulse"/>; returns once the lobby has started.</summary>
    private PalvaneWindow Lobby(PulseServer pulse, bool sound, bool music)
    {
        var data = Path.Combine(Dir, "data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "store.json"), $$"""
            { "version": 1, "values": { "username0": "Lan", "avatar0": "avatar2", "gold0": "5000", "win0": 0, "lose0": 0,
              "SOUND": "{{(sound ? "True" : "False")}}", "MUSIC": "{{(music ? "True" : "False")}}" } }
            """);
        var w = Open(new Dictionary<string, string> { ["PULSE_SERVER"] = pulse.Address }, "lobby: started",
            "--data-dir", data, "--scene", GameConfig.LobbyScene, "--ads", "none", "--seed", "2", "--lang", "en");
        Assert.DoesNotContain("no audio device", w.Log, StringComparison.Ordinal);
        return w;
    }

    [AudioFact]
    public void The_lobby_music_is_heard_when_the_music_is_on_and_not_when_it_is_off()
    {
        using var pulse = new PulseServer();
        foreach (var music in new[] { true, false })
        {
            using var w = Lobby(pulse, sound: true, music);
            // two seconds in the lobby, then a second and a half of what the sink plays
            Thread.Sleep(2000);
            var rms = PulseServer.Rms(pulse.Record(1.5));
            if (music)
            {
                Assert.True(rms is > 300 and < 12000, $"music on: RMS {rms:F0}");
                Console.WriteLine($"music on: RMS {rms:F0}");
            }
            else
            {
                Assert.True(rms < 5, $"music off: RMS {rms:F0}");
            }
        }
    }

    [AudioFact]
    public void A_button_press_clicks_when_sound_is_on_and_is_silent_when_sound_is_off()
    {
        var help = HelpButton();
        using var pulse = new PulseServer();
        foreach (var sound in new[] { true, false })
        {
            using var w = Lobby(pulse, sound, music: false);
            Thread.Sleep(500);
            var samples = pulse.Record(1.5, () =>
            {
                Thread.Sleep(300);
                w.Click(help);
            });
            var peak = PulseServer.PeakRms(samples, 20);
            Console.WriteLine($"sound {(sound ? "on" : "off")}: loudest 20 ms RMS {peak:F0}");
            if (sound)
            {
                Assert.True(peak > 200, $"sound on: loudest 20 ms RMS {peak:F0}");
            }
            else
            {
                Assert.True(peak < 5, $"sound off: loudest 20 ms RMS {peak:F0}");
            }
        }
    }

    /// <summary>The lobby's help button on the canvas, read from the lobby as it is laid out.</summary>
    private static Vector2 HelpButton()
    {
        return HeadlessLobby(1).Lobby.btnHelp!.View.CanvasPosition;
    }
}

/// <summary>A window test that also needs PulseAudio's server and tools (./test.sh installs them); skipped without them.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        if (WindowFactAttribute.NoDisplay() is { } noDisplay)
        {
            Skip = noDisplay;
        }
        else if (!PulseServer.Installed)
        {
            Skip = "pulseaudio, pactl and parec are not installed (./test.sh installs pulseaudio and pulseaudio-utils)";
        }
    }
}
