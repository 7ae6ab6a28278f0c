using ConeCourier.Platform.Core;
using Loader = ConeCourier.Platform.Core.Scenes;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// The way back from the name entry screen to the main menu: its Back button, and the close keys once no
/// dialog is open over it (while a name is being typed Backspace belongs to the text).
/// </summary>
public sealed class NameEntryBack : Component
{
    public const string MenuScene = "MainMenu";

    public void Back() => Loader.Load(MenuScene);
}
