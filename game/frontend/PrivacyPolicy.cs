using ConeCourier.Game;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Device;
using ConeCourier.Platform.Store;
using Loader = ConeCourier.Platform.Core.Scenes;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// The privacy panel and exit dialog of a menu screen other than the main menu. It shares "Privacy"
/// with the main menu, so accepting on either screen hides the panel on both.
/// </summary>
public sealed class PrivacyPolicy : Component
{
    public SceneObject? PrivacyPolicyObj;
    public SceneObject? Exit;
    public SceneObject? ColliderTk;

    private bool IsExit;
    private bool IsPolicy;

    /// <summary>True while the exit dialog is open.</summary>
    public bool ExitOpen => IsExit;
    /// <summary>True while the privacy panel is open.</summary>
    public bool PolicyOpen => IsPolicy;

    protected override void Start()
    {
        if (PrefStore.Current.GetInt("Privacy") != 0) PrivacyPolicyObj?.SetActive(false);
        else
        {
            PrivacyPolicyObj?.SetActive(true);
            IsPolicy = true;
        }
    }

    protected override void Update()
    {
        if (!IsExit && Input.BackKeyHeld && !IsPolicy)
        {
            IsExit = true;
            Exit?.SetActive(true);
            ColliderTk?.SetActive(true);
        }
    }

    public void MainToPrivacy()
    {
        IsPolicy = true;
        ColliderTk?.SetActive(true);
        PrivacyPolicyObj?.SetActive(true);
    }

    public void Aceept()
    {
        PrivacyPolicyObj?.SetActive(false);
        IsPolicy = false;
        ColliderTk?.SetActive(false);
        PrefStore.Current.SetInt("Privacy", 1);
    }

    public void WebLink()
    {
        PrivacyPolicyObj?.SetActive(false);
        WebPage.Open(GameConfig.Current.PrivacyPolicyUrl);
        IsPolicy = false;
        ColliderTk?.SetActive(false);
        PrefStore.Current.SetInt("Privacy", 1);
    }

    /// <summary>
    /// The panel's Back: once accepted it only closes; unanswered, it leads back to the main menu, whose
    /// own panel asks again, so the question is never dodged and the player is never shut in.
    /// </summary>
    public void PrivacyBack()
    {
        if (PrefStore.Current.GetInt("Privacy") != 1)
        {
            Loader.Load(NameEntryBack.MenuScene);
            return;
        }
        PrivacyPolicyObj?.SetActive(false);
        IsPolicy = false;
        ColliderTk?.SetActive(false);
    }

    /// <summary>The store page, named by the platform's application identifier as the main menu's is.</summary>
    public void RateUs() => WebPage.Open(GameConfig.Current.StorePageFor(Device.ApplicationIdentifier));

    public void ExitNo()
    {
        ColliderTk?.SetActive(false);
        Exit?.SetActive(false);
        IsExit = false;
    }

    public void ExitYes() => Device.Quit();
}
