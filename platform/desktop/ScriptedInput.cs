using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Platform.Desktop;

/// <summary>
/// Clicks and key holds at set times, for screenshots, demos and smoke tests run without a person at
/// the keyboard. Times count real seconds from the first scene frame, so a slow renderer does not
/// change what is on screen when they fire.
/// </summary>
internal sealed class ScriptedInput
{
    private readonly ScriptedClick[] clicks;
    private readonly ScriptedHold[] holds;
    private readonly bool[] clicked;

    public ScriptedInput(IReadOnlyList<ScriptedClick> clicks, IReadOnlyList<ScriptedHold> holds)
    {
        this.clicks = [.. clicks];
        this.holds = [.. holds];
        clicked = new bool[this.clicks.Length];
    }

    public bool IsEmpty => clicks.Length == 0 && holds.Length == 0;

    /// <summary>Presses the keys whose time has come; run after the real keyboard is read.</summary>
    public void ApplyHolds(InputState input, double seconds)
    {
        for (int i = 0; i < holds.Length; i++)
            if (seconds >= holds[i].Seconds && seconds < holds[i].Until) input.SetKey(holds[i].Key, true);
    }

    /// <summary>Clicks the buttons whose time has come, once each; run after the interface has routed the frame's input.</summary>
    public void RunClicks(UiInput ui, double seconds)
    {
        for (int i = 0; i < clicks.Length; i++)
        {
            if (clicked[i] || seconds < clicks[i].Seconds) continue;
            clicked[i] = true;
            var button = Find(ui.DrawOrder, clicks[i].Name);
            if (button == null)
            {
                Log.Warn($"--click {clicks[i].Name}@{clicks[i].Seconds:0.###}: no active, interactable button is named or labelled '{clicks[i].Name}'");
                continue;
            }
            Log.Info($"--click {clicks[i].Name}@{clicks[i].Seconds:0.###}: clicking {PathOf(button.Transform)} at {seconds:0.00} s");
            button.Click();
        }
    }

    /// <summary>
    /// The first button in drawing order that can be clicked and whose object is named <paramref name="name"/>
    /// or one of whose child texts reads <paramref name="name"/>.
    /// </summary>
    internal static Button? Find(IReadOnlyList<Widget> widgets, string name)
    {
        for (int i = 0; i < widgets.Count; i++)
        {
            if (widgets[i] is not Button b || !b.IsActiveAndEnabled || !b.CanInteract) continue;
            if (b.SceneObject.Name == name || LabelMatches(b, name)) return b;
        }
        return null;
    }

    private static bool LabelMatches(Button b, string name)
    {
        // The label ("Label") or any other text on the button, such as a price or a level number.
        var texts = b.SceneObject.GetComponentsInChildren<Text>();
        for (int i = 0; i < texts.Length; i++)
            if (texts[i].Value == name) return true;
        return false;
    }

    private static string PathOf(Transform t)
    {
        string path = t.SceneObject.Name;
        for (var p = t.Parent; p != null; p = p.Parent) path = p.SceneObject.Name + "/" + path;
        return path;
    }
}
