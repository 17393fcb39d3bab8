namespace Palvane.Desktop.Tests.Window;

/// <summary>
/// Tests that open a real window and drive the display's pointer and keyboard: one at a time,
/// after the tests that run side by side, so no other window covers theirs and no other load
/// slows their timings.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
