using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Frontend;

/// <summary>Greets the player by the stored name each time its screen shows; hidden while there is none.</summary>
public sealed class PlayerGreeting : Component
{
    public Text? Label;
    public string Before = "Hi, ";
    public string After = "!";
    /// <summary>Longest name shown, in characters; longer ones are elided.</summary>
    public int MaxChars = 18;
    /// <summary>Hidden with the label when no name is stored.</summary>
    public SceneObject? Holder;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (Label == null) return;
        string name = PlayerName.Display(MaxChars);
        Label.Value = name.Length == 0 ? "" : Before + name + After;
        Holder?.SetActive(name.Length > 0);
    }
}
