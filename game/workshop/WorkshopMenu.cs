/*
 * Builds one canvas with two pages, the menu itself and a question shown when leaving or opening
 * another level would lose unsaved changes. Build wires the buttons and leaves the canvas hidden;
 * Bind then supplies the controller that the buttons act through, and Open shows the menu page.
 * Leave and OpenAnother note the destination in openAfter, then go through Ask if the session's
 * history is dirty, or straight to GoOn, which closes the menu and carries out the choice.
 */
using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Workshop;

/// <summary>The Workshop's own menu (Escape): keep editing, save, open another level, or leave, asking first when there are changes not saved.</summary>
public sealed class WorkshopMenu
{
    private WorkshopController? c;
    private Canvas canvas = null!;
    private SceneObject main = null!, confirm = null!;
    private Button keep = null!, stay = null!;

    public bool IsOpen => canvas.SceneObject.ActiveSelf;
    /// <summary>
    /// Tests IsOpen as well, because Close hides only the canvas and leaves the question page
    /// marked active.
    /// </summary>
    public bool Asking => IsOpen && confirm.ActiveSelf;

    public static WorkshopMenu Build(Engine engine)
    {
        var m = new WorkshopMenu();
        m.canvas = UiKit.Canvas(engine, "WorkshopMenu", 40);
        UiKit.Overlay(m.canvas.Transform, "Dim");
        var card = UiKit.Panel(m.canvas.Transform, "Panel", 0.5f, 0.5f, 0, 0, 520, 430);
        var t = card.Transform;
        UiKit.Icon(t, "Icon", Icons.Cone, 0.5f, 0f, 0, -44, 96, 96);
        m.main = WorkshopKit.Frame(t, "Main", 0f, 0f, 0, 0, 520, 430);
        var mt = m.main.Transform;
        UiKit.Label(mt, "Heading", "Workshop", 0.5f, 0f, 0, 58, 460, 52, 38f, TextAlign.Center, Palette.TextDark, "Title");
        m.keep = WorkshopKit.TextButton(mt, "KeepButton", "Keep editing", 0.5f, 0f, 0, 124, 340, 60, () => m.Close(), "Back to the level (Escape)", ButtonStyle.Primary, Icons.Play);
        // Closes only when Save returns true; after a failed save, or with no controller bound,
        // the menu stays up.
        WorkshopKit.TextButton(mt, "SaveButton", "Save", 0.5f, 0f, 0, 196, 340, 56, () => { if (m.c?.Save() == true) m.Close(); }, "Save the level (Ctrl+S)", ButtonStyle.Secondary, WorkshopIcons.Save);
        WorkshopKit.TextButton(mt, "OpenButton", "Open another level", 0.5f, 0f, 0, 264, 340, 56, () => m.OpenAnother(), "The empty lot, a copy of a level, or one of yours", ButtonStyle.Secondary, WorkshopIcons.Map);
        WorkshopKit.TextButton(mt, "BackButton", "Leave the Workshop", 0.5f, 0f, 0, 332, 340, 56, () => m.Leave(), "Back to the main menu", ButtonStyle.Danger, Icons.Home);

        m.confirm = WorkshopKit.Frame(t, "Confirm", 0f, 0f, 0, 0, 520, 430);
        var ct = m.confirm.Transform;
        UiKit.Label(ct, "Heading", "Leave without saving?", 0.5f, 0f, 0, 58, 460, 52, 34f, TextAlign.Center, Palette.TextDark, "Title");
        UiKit.Label(ct, "Body", "The changes since your last save would be lost.", 0.5f, 0f, 0, 116, 440, 60, 20f, TextAlign.Top, Palette.Chocolate);
        m.stay = WorkshopKit.TextButton(ct, "StayButton", "Keep editing", 0.5f, 0f, 0, 190, 340, 56, () => m.Close(), "Back to the level", ButtonStyle.Primary, Icons.Back);
        WorkshopKit.TextButton(ct, "SaveLeaveButton", "Save and leave", 0.5f, 0f, 0, 258, 340, 56, () => { if (m.c?.Save() == true) m.GoOn(); }, "Save, then go", ButtonStyle.Secondary, WorkshopIcons.Save);
        WorkshopKit.TextButton(ct, "DoneButton", "Leave without saving", 0.5f, 0f, 0, 326, 340, 56, () => m.GoOn(), "Go, and lose the changes", ButtonStyle.Danger, Icons.Home);
        m.confirm.SetActive(false);
        m.canvas.SceneObject.AddComponent<KeyboardDialog>();
        m.canvas.SceneObject.SetActive(false);
        return m;
    }

    public void Bind(WorkshopController controller) => c = controller;

    /// <summary>
    /// Where GoOn leads: true for the start card, false for leaving. It has to outlive the
    /// question, so both entry points set it before asking.
    /// </summary>
    private bool openAfter;

    public void Open()
    {
        // Puts the menu page back first, since the last Close may have happened on the question
        // page.
        main.SetActive(true);
        confirm.SetActive(false);
        canvas.SceneObject.SetActive(true);
        DefaultFocus.Request(canvas.SceneObject.Engine, keep);
    }

    public void Close() => canvas.SceneObject.SetActive(false);

    public void Keys(InputState input)
    {
        if (KeyboardDialog.ActionDown(input, KeyBindings.Back) || KeyboardDialog.ActionDown(input, KeyBindings.Close))
        {
            // From the question, the key steps back to the menu page; from there it closes the
            // menu.
            if (confirm.ActiveSelf) Open();
            else Close();
        }
    }

    private void Leave()
    {
        openAfter = false;
        // With no controller or session the comparison with true fails, so it goes on without
        // asking.
        if (c?.Session?.History.IsDirty == true) Ask();
        else GoOn();
    }

    private void OpenAnother()
    {
        openAfter = true;
        if (c?.Session?.History.IsDirty == true) Ask();
        else GoOn();
    }

    private void Ask()
    {
        main.SetActive(false);
        confirm.SetActive(true);
        // Focus starts on the button that keeps the changes.
        DefaultFocus.Request(canvas.SceneObject.Engine, stay);
    }

    private void GoOn()
    {
        Close();
        if (openAfter) c?.StartCard.Show(null);
        else c?.Leave();
    }
}
