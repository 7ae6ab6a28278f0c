using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Device;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// The game's own message panel, kept across scene loads and drawn over every scene: a save that failed,
/// progress that will not be saved this run, a damaged store that was rescued, an address to open by
/// hand. One message at a time; later ones wait their turn, and the same message is never queued twice.
/// While open it takes the pointer and owns the keyboard (Enter presses the focused button, Escape and
/// Backspace are OK); nothing under it reads a key.
/// </summary>
public sealed class MessagePanel : Component
{
    public const string ObjectName = "MessagePanel";
    public const int CanvasSortOrder = 1100;

    /// <summary>Shown with the folder when a save fails on a full disk.</summary>
    public const string DiskFullText = "Progress could not be saved: the disk is full";

    private readonly Queue<Message> waiting = new();
    private Message? current;
    private bool saveFailureShown;
    private PrefStore? prefs;

    public Text? TitleText;
    public Text? BodyText;
    public Button? OkButton;
    public Button? CopyButton;
    public SceneObject? Root;

    private sealed record Message(string Title, string Body, string? Copy);

    public static MessagePanel? instance => Instance<MessagePanel>.Get();

    public bool IsOpen => current != null;
    public string? Title => current?.Title;
    public string? Body => current?.Body;
    public string? CopyText => current?.Copy;
    public int Waiting => waiting.Count;

    /// <summary>Builds the panel for this engine (once) and listens to the saved store's troubles.</summary>
    public static MessagePanel Install(Engine engine, PrefStore? store)
    {
        var existing = Instance<MessagePanel>.Get();
        if (existing != null) return existing;
        var canvas = UiKit.Canvas(engine, ObjectName, CanvasSortOrder);
        var panel = canvas.SceneObject.AddComponent<MessagePanel>();
        panel.Build(canvas.Transform);
        if (store != null) panel.Watch(store);
        return panel;
    }

    /// <summary>Shows a message now, or after the ones already waiting.</summary>
    public static void Show(string title, string body, string? copy = null)
    {
        var panel = instance ?? (Engine.IsRunning ? Install(Engine.Current, Engine.Current.Services.Get<PrefStore>()) : null);
        if (panel == null) { Log.Warn($"{title}: {body}"); return; }
        panel.Enqueue(new Message(title, body, copy));
    }

    /// <summary>An address the browser could not be asked to open: shown (scheme, host and path only) with Copy.</summary>
    public static void ShowAddress(string url)
    {
        string? shown = WebAddress.ForScreen(url);
        if (shown == null) return;
        Log.Warn($"no browser could be started for {WebAddress.ForLog(url)}; showing the address");
        Show("Open this page in your browser", shown, shown);
    }

    protected override void Awake()
    {
        Instance<MessagePanel>.ClaimPersistent(this);
    }

    protected override void OnDestroy()
    {
        if (prefs != null)
        {
            prefs.SaveFailed -= OnSaveFailed;
            prefs.SaveRecovered -= OnSaveRecovered;
            prefs = null;
        }
    }

    private void Watch(PrefStore store)
    {
        prefs = store;
        store.SaveFailed += OnSaveFailed;
        store.SaveRecovered += OnSaveRecovered;
        if (store.RecoveryNotice != null) Enqueue(new Message("Saved progress repaired", store.RecoveryNotice, null));
        if (store.NotSavingReason != null)
            Enqueue(new Message("Progress will not be saved",
                $"Progress will not be saved this time: {store.NotSavingReason}. Folder: {store.Folder}", store.Folder));
    }

    private void OnSaveFailed(PrefStoreException e)
    {
        // Once per run of failures: every later set fails the same way until one succeeds.
        if (saveFailureShown) return;
        saveFailureShown = true;
        string reason = PrefStore.Reason(e);
        string body = reason == PrefStore.DiskFull
            ? $"{DiskFullText}. Folder: {Path.GetDirectoryName(e.Path)}. The game goes on and saves again as soon as it can."
            : $"Progress could not be saved: {reason}. Folder: {Path.GetDirectoryName(e.Path)}. The game goes on and saves again as soon as it can.";
        Log.Error(e.Message);
        Enqueue(new Message("Progress not saved", body, Path.GetDirectoryName(e.Path)));
    }

    private void OnSaveRecovered()
    {
        saveFailureShown = false;
        Log.Info("progress is being saved again");
    }

    private void Enqueue(Message m)
    {
        if (current == m) return;
        foreach (var w in waiting) if (w == m) return;
        if (current == null) Open(m);
        else waiting.Enqueue(m);
    }

    private void Open(Message m)
    {
        current = m;
        TitleText!.Value = m.Title;
        BodyText!.Value = m.Body;
        CopyButton!.SceneObject.SetActive(m.Copy != null);
        SetCopyLabel("Copy");
        Root!.SetActive(true);
        SceneObject.Engine.Services.Get<UiInput>()?.RequestFocus(OkButton!);
    }

    /// <summary>OK: closes this message and shows the next one waiting.</summary>
    public void Close()
    {
        if (current == null) return;
        current = null;
        Root!.SetActive(false);
        if (waiting.Count > 0) Open(waiting.Dequeue());
    }

    /// <summary>Copy: puts the message's address or folder on the clipboard.</summary>
    public void Copy()
    {
        if (current?.Copy == null) return;
        var clipboard = Device.Clipboard;
        bool copied = clipboard != null && clipboard.SetText(current.Copy);
        SetCopyLabel(copied ? "Copied" : "No clipboard");
    }

    private void SetCopyLabel(string label)
    {
        var text = CopyButton?.SceneObject.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
        if (text != null) text.Value = label;
    }

    private void Build(Transform canvas)
    {
        var dim = UiKit.Overlay(canvas, "Dim");
        Root = dim.SceneObject;
        var panel = UiKit.Panel(dim.Transform, "Panel", 0.5f, 0.5f, 0, 0, 760, 380, Palette.Cream);
        var banner = UiKit.Panel(panel.Transform, "TitleBar", 0.5f, 0f, 0, 18, 700, 74, Palette.ButtonSecondary, 22f);
        TitleText = UiKit.Title(banner.Transform, "Title", "", 0.5f, 0.5f, 0, 0, 680, 70, 36f);
        BodyText = UiKit.Label(panel.Transform, "Text", "", 0.5f, 0f, 0, 112, 680, 170, 24f);
        OkButton = UiKit.Button(panel.Transform, "OK", "OK", 0.5f, 1f, -130, -28, 220, 70, Close);
        CopyButton = UiKit.Button(panel.Transform, "Copy", "Copy", 0.5f, 1f, 130, -28, 220, 70, Copy, ButtonStyle.Secondary);
        Root.SetActive(false);
        // Over every screen, owning the keyboard while open: Escape or Backspace answer it as OK, and the
        // key that closed it stays its own until let go, so nothing under it reacts to the same press.
        var layer = UiKit.Dialog(Root).Dismissed(Close);
        layer.Rank = UiLayer.OverlayRank;
    }
}
