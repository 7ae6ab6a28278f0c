namespace ConeCourier.Platform.Device;

/// <summary>The system clipboard, for copying an address the player has to open by hand.</summary>
public interface IClipboard
{
    /// <summary>Puts plain text on the clipboard; false when there is none to put it on.</summary>
    bool SetText(string text);
}
