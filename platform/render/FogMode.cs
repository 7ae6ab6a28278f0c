/*
 * Names two kinds of fog; Linear is the default value.
 */
namespace ConeCourier.Platform.Render;

public enum FogMode { Linear, Exponential }
