namespace ConeCourier.Platform.Core;

/// <summary>Who the game is to the platforms it runs on; written once so every layer agrees.</summary>
public static class AppIdentity
{
    /// <summary>The application identifier: the store page's "id", and the device's when it reports none of its own.</summary>
    public const string ApplicationId = "com.conecourier.game";
}
