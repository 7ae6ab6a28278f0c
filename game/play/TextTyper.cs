/*
 * Start runs a sequence that finds the Text widget on the same object, clears it and appends the
 * message one character at a time, waiting letterPause seconds after each; with no such widget the
 * sequence ends there.
 */
using System.Collections;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Play;

/// <summary>A typewriter for the text widget on its object.</summary>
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
        message = objective_text;
        if (textComp == null) yield break;
        textComp.Value = "";
        foreach (char c in message)
        {
            textComp.Value += c;
            yield return new WaitSeconds(letterPause);
        }
    }
}
