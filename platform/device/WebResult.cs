namespace ConeCourier.Platform.Device;

/// <summary>The outcome of a plain web request.</summary>
public readonly record struct WebResult(bool Completed, long BytesReceived, string? Error);
