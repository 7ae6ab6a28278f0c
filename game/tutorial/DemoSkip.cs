using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Tutorial;

/// <summary>Escape during the practice ride asks whether to skip it; game time stands still while it asks.</summary>
public sealed class DemoSkip : Component
{
    public SceneObject? Dialog;
    public DemoController? Controller;
    /// <summary>While this is open (the completion popup) Escape does nothing.</summary>
    public SceneObject? Blocker;

    private float scaleBefore = 1f;

    public bool Asking => Dialog != null && Dialog.ActiveSelf;

    protected override void Update()
    {
        if (!Input.BackKeyDown || Dialog == null) return;
        if (Blocker != null && Blocker.ActiveInHierarchy) return;
        if (Asking) No();
        else Ask();
    }

    public void Ask()
    {
        if (Dialog == null || Asking) return;
        scaleBefore = GameTime.TimeScale;
        GameTime.TimeScale = 0f;
        Dialog.SetActive(true);
    }

    /// <summary>Skipping counts as having seen the demo: straight on to the actual game.</summary>
    public void Yes()
    {
        Dialog?.SetActive(false);
        Controller?.NextBtn();
    }

    public void No()
    {
        Dialog?.SetActive(false);
        GameTime.TimeScale = scaleBefore;
    }
}
