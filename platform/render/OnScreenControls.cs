namespace ConeCourier.Platform.Render;

/// <summary>When the on-screen driving controls (stick and pedals) are shown.</summary>
public enum OnScreenControls
{
    /// <summary>While the pointer was the last thing used on them; hidden while riding by keyboard or pad.</summary>
    Auto,
    Always,
    Never,
}
