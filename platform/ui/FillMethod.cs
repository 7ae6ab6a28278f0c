/*
 * Selects how an Image's 0-to-1 FillAmount applies; None, the zero value, is its default.
 */
namespace ConeCourier.Platform.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial }
