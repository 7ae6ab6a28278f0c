using System.Collections;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using Loader = ConeCourier.Platform.Core.Scenes;

namespace ConeCourier.Game.Frontend;

/// <summary>The first scene: types the loading message with a tick per character, then opens the main menu.</summary>
public sealed class Splash : Component
{
    public const string LoadingMessage = " LOADING\nPLEASE WAIT\n...";

    private string objective_text = "";
    public float letterPause = 0.1f;
    /// <summary>Replaced at start by the source on this object.</summary>
    public AudioSource? sound;
    public Text? textComp;
    private string message = "";
    /// <summary>Seconds from start until the main menu loads.</summary>
    public float SceneTime = 4f;

    protected override void Start()
    {
        GameTime.TimeScale = 1f;
        sound = GetComponent<AudioSource>();
        objective_text = LoadingMessage;
        StartSequence(SceneToLoad());
        StartSequence(TypeText());
    }

    private IEnumerator SceneToLoad()
    {
        yield return new WaitSeconds(SceneTime);
        GetComponent<Store.OpenAppDemoScript>()?.ShowOpenAppAd();
        Loader.Load("MainMenu");
    }

    private IEnumerator TypeText()
    {
        yield return new WaitSeconds(0.2f);
        message = objective_text;
        textComp!.Value = "";
        foreach (char letter in message)
        {
            textComp.Value += letter;
            sound!.Play();
            yield return new WaitSeconds(letterPause);
        }
    }
}
