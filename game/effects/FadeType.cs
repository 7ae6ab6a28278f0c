namespace ConeCourier.Game.Effects;

/// <summary>Which way <see cref="SetAlpha"/> fades.</summary>
public enum FadeType { FadeIn = 0, FadeOut = 1 }
