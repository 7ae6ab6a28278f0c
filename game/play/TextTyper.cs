using System.Collections;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Play;

/// <summary>A typewriter for the text widget on its object: it types the text the scene gave the widget, letter by letter.</summary>
public sealed class TextTyper : Component
{
    public float letterPause = 0.1f;
    public AudioSource? sound;
    public string message = "";
    public Text? textComp;
    private string objective_text = "";

    protected override void Start() => StartSequence(TypeText());

    private IEnumerator TypeText()
    {
        textComp = GetComponent<Text>();
        if (textComp == null) yield break;
        // Types what the scene wrote into the widget; nothing else ever sets the text to type, and
        // a typewriter that only wipes its sign would leave the sign blank.
        objective_text = textComp.Value;
        message = objective_text;
        textComp.Value = "";
        foreach (char c in message)
        {
            textComp.Value += c;
            yield return new WaitSeconds(letterPause);
        }
    }
}
