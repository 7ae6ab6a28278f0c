using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

/// <summary>An on/off switch; setting <see cref="IsOn"/> to a new value notifies the listeners.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    public WidgetEvent<bool> OnValueChanged { get; } = new();
    /// <summary>The check mark, shown while on.</summary>
    public SceneObject? Graphic;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            Graphic?.SetActive(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Graphic?.SetActive(value);
    }

    public bool Click()
    {
        if (!CanInteract) return false;
        IsOn = !IsOn;
        return true;
    }
}
