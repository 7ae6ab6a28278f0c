namespace ConeCourier.Game.Play;

/// <summary>Left in the engine's services by an instant retry: the reloaded level skips its objective card.</summary>
public sealed class InstantRetryRequest
{
}
