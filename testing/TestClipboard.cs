using ConeCourier.Platform.Device;

namespace ConeCourier.Testing;

/// <summary>A clipboard that keeps what the game put on it.</summary>
public sealed class TestClipboard : IClipboard
{
    public string? Text { get; private set; }

    public bool SetText(string text)
    {
        Text = text;
        return true;
    }
}
