using Palvane.Engine;

namespace Palvane.Lobby;

/// <summary>How the system reaches the app's own Android side: through the host's current activity.</summary>
public static class AndroidBridge
{
    /// <summary>The current activity of the running engine.</summary>
    public static AndroidBridgeActivity CurrentActivity => HouseAdService.Current.Activity;

    /// <summary>The current activity of <paramref name="runtime"/>.</summary>
    public static AndroidBridgeActivity ActivityOf(Runtime runtime) => HouseAdService.For(runtime).Activity;
}
