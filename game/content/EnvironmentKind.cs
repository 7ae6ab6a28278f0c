namespace ConeCourier.Game.Content;

/// <summary>The kind of place a level is set in: its sun, fog and sky.</summary>
public enum EnvironmentKind { City, Beach, Subway, Desert, Evening }
