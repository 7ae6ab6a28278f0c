namespace ConeCourier.Platform.Core;

/// <summary>When an action is listened for; two actions may share a key only if they never listen together.</summary>
public enum BindingContext
{
    /// <summary>Riding and driving (the pedals, steering, the machines).</summary>
    Play,
    /// <summary>Moving through menus and dialogs.</summary>
    Menu,
    /// <summary>The back keys and the window's keys, heard in every screen.</summary>
    Everywhere,
    /// <summary>Developer mode's keys, heard during play.</summary>
    Developer,
}
