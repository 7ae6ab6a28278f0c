/*
 * Selects how a Light shines; Directional, being zero, is the enum's default.
 */
namespace ConeCourier.Platform.Render;

public enum LightKind { Directional, Point }
