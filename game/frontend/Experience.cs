using ConeCourier.Game;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// A one-time notice of what the game keeps: shown the first time its scene starts, and never again,
/// whatever the player answers ("Consent" is written as soon as it shows).
/// </summary>
public sealed class Experience : Component
{
    public SceneObject? panel;

    private static bool IsOnce;

    static Experience() => ProcessState.Register(() => IsOnce = false);

    /// <summary>Whether the notice was shown in this run.</summary>
    public static bool ShownThisRun => IsOnce;

    protected override void Start() => experience();

    public void experience()
    {
        if (IsOnce || PrefStore.Current.GetInt("Consent") != 0) return;
        panel?.SetActive(true);
        IsOnce = true;
        PrefStore.Current.SetInt("Consent", 1);
    }

    public void I_Agree() => panel?.SetActive(false);

    public void Not_Agree() => panel?.SetActive(false);

    public void LearnHow() => WebPage.Open(GameConfig.Current.ExperiencePrivacyUrl);
}
