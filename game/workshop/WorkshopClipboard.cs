using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Workshop;

/// <summary>What the Workshop copied last, kept for the whole run so pieces copied in one level paste into the next one opened.</summary>
internal static class WorkshopClipboard
{
    private static string? text;

    static WorkshopClipboard() => ProcessState.Register(static () => text = null);

    public static string? Text
    {
        get => text;
        set => text = value;
    }
}
