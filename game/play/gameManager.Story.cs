using System.Collections;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

public sealed partial class gameManager
{
    /// <summary>Opens the objective panel with the current level's text and starts typing it.</summary>
    private void OnInitialStory()
    {
        onControlsHud(false);
        objective_text = (uint)LevelNumber < (uint)StoryTxt.Length ? StoryTxt[LevelNumber] ?? "" : "";
        Story?.SetActive(true);
        hud?.SetActive(false);
        StartSequence(TypeText());
    }

    private IEnumerator TypeText()
    {
        yield return new WaitSeconds(0.2f);
        message = objective_text;
        if (textComp != null) textComp.Value = "";
        for (int i = 0; i < message.Length; i++)
        {
            if (textComp != null) textComp.Value += message[i];
            sound?.Play();
            yield return new WaitSeconds(letterPause);
        }
    }
}
