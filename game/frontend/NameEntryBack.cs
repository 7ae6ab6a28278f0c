using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using Loader = ConeCourier.Platform.Core.Scenes;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// The way back from the name entry screen: its Back button returns to the main menu, and Backspace (or
/// the mouse's back button) closes whatever dialog is on top first, as on the main menu. While a name is
/// being typed Backspace belongs to the text.
/// </summary>
public sealed class NameEntryBack : Component
{
    public const string MenuScene = "MainMenu";

    public PrivacyPolicy? Privacy;
    public Experience? Consent;

    public void Back() => Loader.Load(MenuScene);

    protected override void Update()
    {
        if (Input.CloseKeyDown && !TypingText) CloseTopmost();
    }

    private bool TypingText => SceneObject.Engine.Services.Get<UiInput>()?.Editing != null;

    /// <summary>Topmost first: the volume panel, the exit dialog (as Stay), the privacy panel, the notice; then back.</summary>
    public void CloseTopmost()
    {
        var sounds = SoundsManager.instance;
        if (sounds?.Settings != null && sounds.Settings.ActiveInHierarchy) { sounds.SettingsPanelOk(); return; }
        if (Privacy != null && Privacy.ExitOpen) { Privacy.ExitNo(); return; }
        if (Privacy != null && Privacy.PolicyOpen) { Privacy.PrivacyBack(); return; }
        if (Consent?.panel != null && Consent.panel.ActiveSelf) { Consent.Not_Agree(); return; }
        Back();
    }
}
