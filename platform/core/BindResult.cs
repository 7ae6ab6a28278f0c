namespace ConeCourier.Platform.Core;

/// <summary>
/// What a rebinding did: <paramref name="Action"/> now has <paramref name="Key"/>; when another action
/// had it (<paramref name="TakenFrom"/>), that one got <paramref name="GivenBack"/> in exchange, or lost it
/// when null.
/// </summary>
public sealed record BindResult(string Action, string Key, string? TakenFrom, string? GivenBack)
{
    public bool Clashed => TakenFrom != null;
}
