using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Play;

/// <summary>
/// While the objective types, the card itself is a button: Enter (it has the focus) or a click on it shows
/// the whole text at once; a click on OK still starts the ride. Once the text is whole, OK takes the focus.
/// </summary>
public sealed class ObjectiveSkip : Component
{
    public Button? Skip;
    public Button? Ok;

    protected override void Update()
    {
        var gm = gameManager.instance;
        if (gm == null || Skip == null) return;
        bool typing = gm.ObjectiveTyping;
        if (Skip.Interactable == typing) return;
        Skip.Interactable = typing;
        var ui = SceneObject.Engine.Services.Get<UiInput>();
        if (!typing && Ok != null && ui != null && (ui.Focus == Skip || ui.Focus == null)) ui.RequestFocus(Ok);
    }
}
