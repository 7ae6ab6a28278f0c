namespace ConeCourier.Game.Play;

/// <summary>Left in the engine's services by an instant retry: the reloaded level skips its objective card.</summary>
public sealed class InstantRetryRequest
{
    /// <summary>The one request: it holds nothing, so pressing R makes no garbage.</summary>
    public static readonly InstantRetryRequest Instance = new();

    private InstantRetryRequest() { }
}
