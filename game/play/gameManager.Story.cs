using System.Collections;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

public sealed partial class gameManager
{
    /// <summary>The objective is still being typed out.</summary>
    public bool ObjectiveTyping { get; private set; }

    private bool objectiveShownWhole;

    /// <summary>Enter or a click while the objective types: the whole text at once, no more letters after it.</summary>
    public void ShowWholeObjective()
    {
        if (!ObjectiveTyping) return;
        objectiveShownWhole = true;
        ObjectiveTyping = false;
        if (textComp != null) textComp.Value = objective_text;
    }

    /// <summary>Opens the objective panel with the current level's text and starts typing it.</summary>
    private void OnInitialStory()
    {
        onControlsHud(false);
        objective_text = (uint)LevelNumber < (uint)StoryTxt.Length ? StoryTxt[LevelNumber] ?? "" : "";
        ObjectiveTyping = objective_text.Length > 0;
        Story?.SetActive(true);
        hud?.SetActive(false);
        StartSequence(TypeText());
    }

    private IEnumerator TypeText()
    {
        yield return new WaitSeconds(0.2f);
        message = objective_text;
        if (objectiveShownWhole) yield break;
        if (textComp != null) textComp.Value = "";
        // Every stage of the text is made before the typing starts: it types on under the ride after OK.
        var stages = new string[message.Length];
        for (int i = 0; i < stages.Length; i++) stages[i] = message[..(i + 1)];
        var pause = new WaitSeconds(letterPause);
        for (int i = 0; i < stages.Length; i++)
        {
            if (objectiveShownWhole) yield break;
            if (textComp != null) textComp.Value = stages[i];
            sound?.Play();
            yield return pause;
        }
        ObjectiveTyping = false;
    }
}
