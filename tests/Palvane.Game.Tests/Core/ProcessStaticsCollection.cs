namespace Palvane.Game.Tests.Core;

/// <summary>
/// Tests that change process-wide statics (the text table, the device language source, the shared
/// table state) run in this collection, one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStaticsCollection
{
    public const string Name = "Process statics";
}
