namespace ConeCourier.Platform.Desktop;

/// <summary>A button to click <see cref="Seconds"/> of real time after the first scene frame.</summary>
/// <param name="Name">The button's object name or the text of one of its child texts.</param>
/// <param name="Seconds">Seconds of real time after the first scene frame.</param>
public sealed record ScriptedClick(string Name, double Seconds);
