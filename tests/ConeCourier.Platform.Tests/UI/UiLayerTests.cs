/*
 * Drives a UiLayers stack through simulated frames and key taps, and checks which layer is on top,
 * which are covered, and where focus and the keyboard go. Each test builds its own Stack, whose
 * constructor leaves the page active and the dialogs inactive; Open then activates one and runs a
 * frame before anything is checked. The callbacks write names into Closed, so its order shows
 * which layer answered each key.
 */
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Platform.Tests.UI;

/// <summary>The stack of open pages and dialogs, on a bare screen: a page, two dialogs on canvases of their own, an overlay.</summary>
public sealed class UiLayerTests
{
    private sealed class Stack : IDisposable
    {
        public readonly UiRig Rig;
        /// <summary>
        /// Filled inside the callback given to UiRig, which has to run before that constructor
        /// returns, because the layers are used right after it.
        /// </summary>
        public UiLayer Page = null!, Low = null!, High = null!, Overlay = null!;
        public Button PageButton = null!, LowButton = null!, HighButton = null!;
        public readonly List<string> Closed = new();

        public Stack()
        {
            Rig = new UiRig((e, c) =>
            {
                Page = c.SceneObject.AddComponent<UiLayer>();
                Page.Modal = false;
                PageButton = UiRig.Add<Button>(e, c.Transform, "PageButton", 100, 100, 200, 60);
                (Low, LowButton) = Dialog(e, "Low", 50);
                (High, HighButton) = Dialog(e, "High", 10);
                // The two dialogs above sort at 50 and 10, so High opened after Low starts out
                // beneath it and has to be raised.
                Overlay = Dialog(e, "Overlay", 1100).layer;
                Overlay.Rank = UiLayer.OverlayRank;
            });
            // Back is left unset here, yet a test expects Backspace to log "Page", so the back key
            // must end in Close.
            Page.Close = () => Closed.Add("Page");
            foreach (var l in new[] { Low, High, Overlay })
            {
                var layer = l;
                // Logs first, then deactivates its own object, which is what takes the dialog off
                // the stack.
                layer.Back = layer.Close = () => { Closed.Add(layer.SceneObject.Name); layer.SceneObject.SetActive(false); };
                layer.SceneObject.SetActive(false);
            }
            Rig.Frame();
        }

        /// <summary>A dialog on a canvas of its own: a full-screen blocker and a button in the middle.</summary>
        private static (UiLayer layer, Button button) Dialog(Engine e, string name, int order)
        {
            var canvasObj = new SceneObject(e, name);
            canvasObj.AddComponent<Canvas>().SortOrder = order;
            UiRig.Add<Image>(e, canvasObj.Transform, "Dim", 0, 0, 1280, 720);
            var b = UiRig.Add<Button>(e, canvasObj.Transform, name + "Button", 540, 330, 200, 60);
            return (canvasObj.AddComponent<UiLayer>(), b);
        }

        public UiLayers Layers => UiLayers.For(Rig.Host.Engine);

        public void Open(UiLayer l) { l.SceneObject.SetActive(true); Rig.Frame(); }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void The_back_keys_reach_the_topmost_layer_only_one_press_one_layer()
    {
        using var s = new Stack();
        s.Open(s.Low);
        s.Open(s.High);
        s.Rig.Tap("Backspace");
        Assert.Equal(new[] { "High" }, s.Closed);
        Assert.Same(s.Low, s.Layers.Top);
        s.Rig.Tap("Escape");
        Assert.Equal(new[] { "High", "Low" }, s.Closed);
        s.Rig.Tap("Backspace");
        Assert.Equal(new[] { "High", "Low", "Page" }, s.Closed);
    }

    [Fact]
    public void A_dialog_opened_over_one_drawn_above_it_is_raised_and_lowered_again_when_closed()
    {
        using var s = new Stack();
        s.Open(s.Low);
        s.Open(s.High);
        var high = s.High.GetComponent<Canvas>()!;
        // From the starting orders this would be 10 > 50, so it holds only if opening High raised
        // its canvas.
        Assert.True(high.SortOrder > s.Low.GetComponent<Canvas>()!.SortOrder);
        // It draws, takes the pointer and the focus over the one under it, which is hidden.
        s.Rig.Ui.RequestFocus(s.HighButton);
        s.Rig.Frame();
        Assert.Same(s.HighButton, s.Rig.Ui.Focus);
        Assert.True(s.Low.Covered);
        Assert.Equal(0f, s.LowButton.EffectiveAlpha);
        Assert.False(s.LowButton.CanInteract);
        // LowButton is still active but covered; Tab would land on it if hidden layers took part
        // in focus moves.
        s.Rig.Tap("Tab");
        Assert.Same(s.HighButton, s.Rig.Ui.Focus);

        s.Rig.Tap("Backspace");
        // The exact starting order must return, not merely one below Low.
        Assert.Equal(10, high.SortOrder);
        Assert.False(s.Low.Covered);
        Assert.Equal(1f, s.LowButton.EffectiveAlpha);
    }

    [Fact]
    public void The_focus_a_dialog_had_comes_back_when_the_one_over_it_closes()
    {
        using var s = new Stack();
        s.Open(s.Low);
        s.Rig.Ui.RequestFocus(s.LowButton);
        s.Rig.Frame();
        s.Open(s.High);
        s.Rig.Ui.RequestFocus(s.HighButton);
        s.Rig.Frame();
        s.Rig.Tap("Escape");
        s.Rig.Frame();
        Assert.Same(s.LowButton, s.Rig.Ui.Focus);
    }

    [Fact]
    public void A_modal_layer_owns_the_keyboard_and_an_overlay_keeps_it_over_a_screen_layer_opened_later()
    {
        using var s = new Stack();
        var input = s.Rig.Input;
        s.Open(s.Overlay);
        s.Open(s.Low);
        Assert.Same(s.Overlay, input.KeyboardOwner);
        Assert.Same(s.Overlay, s.Layers.Top);
        Assert.True(s.Low.Covered);
        input.SetKey("W", true);
        s.Rig.Frame();
        // The key is held down, but a plain GetKey must read false while a modal layer owns the
        // keyboard.
        Assert.False(input.GetKey("W"));
        input.SetKey("W", false);

        s.Rig.Tap("Escape");
        Assert.Equal(new[] { "Overlay" }, s.Closed);
        Assert.Same(s.Low, input.KeyboardOwner);
        Assert.False(s.Low.Covered);
    }

    [Fact]
    public void The_key_that_opened_a_dialog_is_not_its_own()
    {
        using var s = new Stack();
        // Escape opens the dialog from the page in the same frame the dialog would read it.
        s.Page.Back = () => s.Low.SceneObject.SetActive(true);
        // If Low also read this press, its callback would log "Low" and deactivate it, failing
        // both checks below.
        s.Rig.Tap("Escape");
        Assert.True(s.Low.IsOpen);
        Assert.Empty(s.Closed);
    }
}
