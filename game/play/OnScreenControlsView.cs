using System.Numerics;
using ConeCourier.Game.Settings;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Play;

/// <summary>
/// Shows or hides the on-screen stick and pedals by the player's "On-screen controls" choice. On Auto
/// they show while the pointer was the last thing used on them: a key or pad press that rides hides them,
/// and the pointer moving onto (or near) their area shows them again at once. The level's own show and
/// hide (the controls' active state) still rule over this; this only fades what is active.
/// </summary>
public sealed class OnScreenControlsView : Component
{
    /// <summary>How close the pointer must come to a control to bring the controls back, in reference pixels.</summary>
    public const float Reach = 60f;
    private const float FadeOutSeconds = 0.25f;

    /// <summary>The controls' root widgets (the stick, the pedals).</summary>
    public Widget[] Controls = Array.Empty<Widget>();

    private WidgetGroup[] groups = Array.Empty<WidgetGroup>();
    private Vector2 lastPointer;
    private bool seenPointer;
    private bool padSteering;
    private float alpha = 1f;

    /// <summary>On Auto: whether the pointer, not the keys or a pad, was the last thing used on the controls.</summary>
    public bool PointerLast
    {
        get => State.For(SceneObject.Engine).PointerLast;
        private set => State.For(SceneObject.Engine).PointerLast = value;
    }

    /// <summary>The controls' opacity now (0 hidden).</summary>
    public float Alpha => alpha;

    protected override void Start()
    {
        groups = new WidgetGroup[Controls.Length];
        for (int i = 0; i < Controls.Length; i++)
            groups[i] = Controls[i].SceneObject.GetComponent<WidgetGroup>() ?? Controls[i].SceneObject.AddComponent<WidgetGroup>();
        Apply(Target(), instant: true);
    }

    protected override void Update()
    {
        var input = SceneObject.Engine.Input;
        var p = input.PointerPosition;
        bool moved = seenPointer && p != lastPointer;
        lastPointer = p;
        seenPointer = true;
        bool padNow = input.Gamepad.Steer != 0f;
        bool padStarted = padNow && !padSteering;
        padSteering = padNow;

        if (InUse() || (moved || input.GetPointerButtonDown(0)) && Near(p)) PointerLast = true;
        else if (padStarted || RideKeyDown(input)) PointerLast = false;
        Apply(Target(), instant: false);
    }

    private float Target()
    {
        var mode = PlayerSettings.For(SceneObject.Engine)?.Display.OnScreenControls ?? OnScreenControls.Auto;
        return mode switch
        {
            OnScreenControls.Always => 1f,
            OnScreenControls.Never => 0f,
            _ => PointerLast ? 1f : 0f,
        };
    }

    // Shown at once when wanted; a short fade when they go, so they do not blink out under the eye.
    private void Apply(float target, bool instant)
    {
        if (instant || target > alpha) alpha = target;
        else if (target < alpha) alpha = MathF.Max(target, alpha - SceneObject.Engine.Time.UnscaledDeltaTime / FadeOutSeconds);
        for (int i = 0; i < groups.Length; i++) groups[i].Alpha = alpha;
    }

    private bool InUse()
    {
        for (int i = 0; i < Controls.Length; i++)
            if (Controls[i] is Joystick { IsDragging: true } or PedalButton { IsHeld: true }) return true;
        return false;
    }

    private bool Near(Vector2 p)
    {
        for (int i = 0; i < Controls.Length; i++)
        {
            var c = Controls[i];
            if (!c.SceneObject.ActiveInHierarchy) continue;
            var r = c.Rect;
            if (p.X >= r.X - Reach && p.X <= r.Right + Reach && p.Y >= r.Y - Reach && p.Y <= r.Bottom + Reach) return true;
        }
        return false;
    }

    private static bool RideKeyDown(InputState input)
        => input.GetActionDown(KeyBindings.PedalForward) || input.GetActionDown(KeyBindings.PedalReverse)
        || input.GetActionDown(KeyBindings.SteerLeft) || input.GetActionDown(KeyBindings.SteerRight);

    // Kept per engine, so the next level (a fresh scene) opens with the controls as the player last had them.
    private sealed class State
    {
        public bool PointerLast;
        private static readonly PerEngine<State> Each = new(_ => new State());
        public static State For(Engine e) => Each.For(e);
    }
}
