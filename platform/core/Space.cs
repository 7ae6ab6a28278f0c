/*
 * Picks the axes in which Transform's Translate and Rotate work.
 */
namespace ConeCourier.Platform.Core;

public enum Space { Self, World }
