using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// Gives a page or dialog a default button: each time its object becomes active, keyboard focus is asked
/// for on <see cref="Target"/> (or what <see cref="Choose"/> picks), so Enter does the obvious thing
/// without a Tab first. With neither set, opening clears focus (a screen with nothing to press).
/// </summary>
public sealed class DefaultFocus : Component
{
    public Selectable? Target;
    /// <summary>Picks the button when the page opens, for pages whose best choice depends on their state.</summary>
    public Func<Selectable?>? Choose;

    private bool pending;

    protected override void OnEnable() => pending = true;

    // Asked for after the frame's handlers ran, so the page's buttons have their final state.
    protected override void LateUpdate()
    {
        if (!pending) return;
        var ui = SceneObject.Engine.Services.Get<UiInput>();
        if (ui == null) return;
        pending = false;
        var target = Choose != null ? Choose() : Target;
        if (target != null) ui.RequestFocus(target);
        else if (Choose == null) ui.ClearFocus();
    }

    /// <summary>Moves keyboard focus to a button once it can be pressed (e.g. on to Play after picking a level).</summary>
    public static void Request(Engine engine, Selectable target) => engine.Services.Get<UiInput>()?.RequestFocus(target);
}
