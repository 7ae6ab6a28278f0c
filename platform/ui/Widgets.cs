using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Platform.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A picture or a coloured (optionally rounded) panel, with fill amount for bars and dials.</summary>
public sealed class Image : Widget
{
    private float fill = 1f;

    public Texture? Picture;
    public Color Color = Color.White;
    public FillMethod Fill = FillMethod.None;
    /// <summary>Radius of the rounded corners of a panel without a picture, in reference pixels.</summary>
    public float CornerRadius;
    /// <summary>Outline drawn around a panel, if its alpha is above 0.</summary>
    public Color Outline = Color.Clear;
    public bool PreserveAspect = true;

    public float FillAmount { get => fill; set => fill = Mathf.Clamp01(value); }

    /// <summary>Sizes the widget to its picture's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Picture != null) Size = new Vector2(Picture.Width, Picture.Height);
    }
}

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>Text in the game's fonts.</summary>
public sealed class Text : Widget
{
    public string Value = "";
    public float FontSize = 28f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    /// <summary>"Title" (rounded display face) or "Body".</summary>
    public string Font = "Body";
    public bool Wrap = true;
    /// <summary>A soft drop shadow for legibility over the 3D view.</summary>
    public bool Shadow;

    public Text() => BlocksPointer = false;
}

public enum SelectState { Normal, Hover, Pressed, Disabled }

/// <summary>Base of the widgets the player interacts with.</summary>
public abstract class Selectable : Widget
{
    public bool Interactable = true;
    /// <summary>Set by the interface input each frame.</summary>
    public SelectState State { get; set; }
    /// <summary>Has keyboard focus (Tab and arrows move it, Enter activates).</summary>
    public bool Focused { get; set; }

    /// <summary>Interactable, active and inside interactable groups.</summary>
    public bool CanInteract => Interactable && SceneObject.ActiveInHierarchy && GroupsInteractable;

    protected override void OnEnable()
    {
        base.OnEnable();
        SceneObject.Engine.Live<Selectable>().Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Focused = false;
        State = SelectState.Normal;
        SceneObject.Engine.Live<Selectable>().Remove(this);
    }
}

/// <summary>A push button. Its look: an <see cref="Image"/> on the same object and a <see cref="Text"/> child.</summary>
public sealed class Button : Selectable
{
    public WidgetEvent OnClick { get; } = new();

    /// <summary>Clicks as a pointer would: nothing happens unless the button can be interacted with.</summary>
    public bool Click()
    {
        if (!CanInteract) return false;
        OnClick.Invoke();
        return true;
    }
}

/// <summary>An on/off switch; setting <see cref="IsOn"/> to a new value notifies the listeners.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    public WidgetEvent<bool> OnValueChanged { get; } = new();
    /// <summary>The check mark, shown while on.</summary>
    public SceneObject? Graphic;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            Graphic?.SetActive(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Graphic?.SetActive(value);
    }

    public bool Click()
    {
        if (!CanInteract) return false;
        IsOn = !IsOn;
        return true;
    }
}

/// <summary>A value in [MinValue, MaxValue]; changes notify the listeners.</summary>
public sealed class Slider : Selectable
{
    private float value;
    private float min, max = 1f;

    public WidgetEvent<float> OnValueChanged { get; } = new();
    public bool WholeNumbers;

    public float MinValue { get => min; set { min = value; Value = this.value; } }
    public float MaxValue { get => max; set { max = value; Value = this.value; } }

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, MathF.Min(min, max), MathF.Max(min, max));
            if (WholeNumbers) v = MathF.Round(v);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v);
        }
    }

    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * Mathf.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => value = Math.Clamp(v, MathF.Min(min, max), MathF.Max(min, max));
}

/// <summary>A scroll bar: value 0..1 and the handle's share of the track.</summary>
public sealed class ScrollBar : Selectable
{
    private float value;
    private float handle = 0.2f;

    public WidgetEvent<float> OnValueChanged { get; } = new();
    public bool Vertical = true;

    public float Value
    {
        get => value;
        set
        {
            float v = Mathf.Clamp01(value);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v);
        }
    }

    public float HandleSize { get => handle; set => handle = Mathf.Clamp01(value); }
}

/// <summary>A one-line text field with caret and selection.</summary>
public sealed class TextInput : Selectable
{
    private string text = "";

    public WidgetEvent<string> OnValueChanged { get; } = new();
    public WidgetEvent<string> OnEndEdit { get; } = new();
    public string Placeholder = "";
    public int CharacterLimit;
    public float FontSize = 28f;
    public Color TextColor = Color.Black;

    public int Caret { get; private set; }
    /// <summary>The other end of the selection; equal to <see cref="Caret"/> when nothing is selected.</summary>
    public int SelectionAnchor { get; private set; }
    public bool HasSelection => Caret != SelectionAnchor;

    public string Value
    {
        get => text;
        set
        {
            var v = value ?? "";
            if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
            if (v == text) return;
            text = v;
            Caret = SelectionAnchor = Math.Min(Caret, text.Length);
            OnValueChanged.Invoke(text);
        }
    }

    public void MoveCaret(int position, bool extendSelection = false)
    {
        Caret = Math.Clamp(position, 0, text.Length);
        if (!extendSelection) SelectionAnchor = Caret;
    }

    public void SelectAll()
    {
        SelectionAnchor = 0;
        Caret = text.Length;
    }

    /// <summary>Types text at the caret, replacing the selection; characters past the limit are dropped.</summary>
    public void Insert(string s)
    {
        int a = Math.Min(Caret, SelectionAnchor), b = Math.Max(Caret, SelectionAnchor);
        var filtered = new System.Text.StringBuilder();
        foreach (var ch in s) if (!char.IsControl(ch)) filtered.Append(ch);
        var next = text[..a] + filtered + text[b..];
        int room = CharacterLimit > 0 ? CharacterLimit : int.MaxValue;
        if (next.Length > room)
        {
            int keep = Math.Max(0, filtered.Length - (next.Length - room));
            filtered.Length = keep;
            next = text[..a] + filtered + text[b..];
        }
        int caret = a + filtered.Length;
        Value = next;
        Caret = SelectionAnchor = Math.Min(caret, text.Length);
    }

    public void Backspace()
    {
        if (HasSelection) { Insert(""); return; }
        if (Caret == 0) return;
        int c = Caret - 1;
        Value = text.Remove(c, 1);
        Caret = SelectionAnchor = c;
    }

    public void Delete()
    {
        if (HasSelection) { Insert(""); return; }
        if (Caret >= text.Length) return;
        int c = Caret;
        Value = text.Remove(c, 1);
        Caret = SelectionAnchor = c;
    }

    /// <summary>Ends editing (Enter or focus lost).</summary>
    public void EndEdit() => OnEndEdit.Invoke(text);
}
