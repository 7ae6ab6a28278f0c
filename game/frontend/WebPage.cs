using ConeCourier.Platform.Core;
using ConeCourier.Platform.Device;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// Opens a web address from a button, the same way on every screen: only an absolute http or https
/// address goes to the browser, as one argument; when no browser starts, the player is shown the address
/// to open elsewhere. The log sees an address only through <see cref="WebAddress.ForLog"/>, never whole:
/// it may carry a password or a key.
/// </summary>
public static class WebPage
{
    public static void Open(string? url)
    {
        if (!Device.IsWebAddress(url))
        {
            Log.Warn($"refused to open {WebAddress.ForLog(url)}: not an absolute http or https address");
            return;
        }
        if (!Device.OpenUrl(url!)) MessagePanel.ShowAddress(url!);
    }
}
