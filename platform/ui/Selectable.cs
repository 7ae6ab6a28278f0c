using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

/// <summary>Base of the widgets the player interacts with.</summary>
public abstract class Selectable : Widget
{
    public bool Interactable = true;
    /// <summary>Set by the interface input each frame.</summary>
    public SelectState State { get; set; }
    /// <summary>Has keyboard focus (Tab and arrows move it, Enter activates).</summary>
    public bool Focused { get; set; }

    /// <summary>Interactable, active and inside interactable groups.</summary>
    public bool CanInteract => Interactable && SceneObject.ActiveInHierarchy && GroupsInteractable;

    protected override void OnEnable()
    {
        base.OnEnable();
        SceneObject.Engine.Live<Selectable>().Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Focused = false;
        State = SelectState.Normal;
        SceneObject.Engine.Live<Selectable>().Remove(this);
    }
}
