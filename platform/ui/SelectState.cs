/*
 * Names the interaction states that UiInput.ApplyStates assigns to live selectables.
 */
namespace ConeCourier.Platform.UI;

public enum SelectState { Normal, Hover, Pressed, Disabled }
