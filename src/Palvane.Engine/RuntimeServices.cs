/*
 * Bundles the platform services that the Runtime constructor copies into its own properties; one
 * left unset keeps the default made here.
 */
using Palvane.Engine.Platform;

namespace Palvane.Engine;

/// <summary>The platform services a runtime is made with.</summary>
public sealed class RuntimeServices
{
    /// <summary>
    /// Flush only counts calls here, so values end with the process.
    /// </summary>
    public IKeyValueStore Store { get; init; } = new MemoryKeyValueStore();

    public IClock Clock { get; init; } = new SystemClock();

    /// <summary>
    /// Unseeded: pass a seed for repeatable draws.
    /// </summary>
    public IRandom Random { get; init; } = new SeededRandom();

    public IAudioBackend Audio { get; init; } = new NoAudioBackend();

    public ILogger Log { get; init; } = new MemoryLogger();

    public DeviceInfo Device { get; init; } = new();

    public ITextMetrics TextMetrics { get; init; } = new MonospaceTextMetrics();
}
