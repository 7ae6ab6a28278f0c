namespace ConeCourier.Platform.UI;

/// <summary>A push button. Its look: an <see cref="Image"/> on the same object and a <see cref="Text"/> child.</summary>
public sealed class Button : Selectable
{
    public WidgetEvent OnClick { get; } = new();

    /// <summary>Clicks as a pointer would: nothing happens unless the button can be interacted with.</summary>
    public bool Click()
    {
        if (!CanInteract) return false;
        OnClick.Invoke();
        return true;
    }
}
