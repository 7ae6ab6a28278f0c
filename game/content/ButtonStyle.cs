namespace ConeCourier.Game.Content;

/// <summary>The kit's button looks.</summary>
public enum ButtonStyle { Primary, Secondary, Danger, Round }
