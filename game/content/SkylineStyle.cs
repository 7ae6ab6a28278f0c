namespace ConeCourier.Game.Content;

/// <summary>What stands around a level beyond its edge.</summary>
public enum SkylineStyle { City, Park, Beach, Hills, Site, Tunnel }
