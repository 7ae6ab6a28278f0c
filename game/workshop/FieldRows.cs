/*
 * Shows a list of field definitions a page at a time and turns what is typed or clicked into JSON
 * values for its caller. Show keeps the definitions and the caller's three functions, and Rebuild
 * makes a Row for each field of the page and loads it from the node. Every editor ends in Row.Set,
 * which offers the value to the write function; a reason coming back is reported and the old value
 * shown again. A row changes its own value only in Load, so an accepted one reaches it through the
 * next Refresh or Show.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using ConeCourier.Game.Content;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// A page of typed fields: a name and an editor for each (a number with − and +, on or off, text, a point's
/// x, y and z, a colour of the palette, one of a few names, or plain JSON), each value checked as the level
/// reader checks it when it is given. A field left out shows its default faintly.
/// </summary>
public sealed class FieldRows
{
    public const float RowHeight = 44f;
    private const float LabelWidth = 102f;

    /// <summary>The palette's colour names, as the files write them.</summary>
    public static readonly string[] ColourNames = typeof(Palette).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(Color) && f.Name is not ("TextLight" or "TextDark" or "PanelBg" or "PanelEdge")).Select(f => f.Name).ToArray();

    private readonly Transform area;
    private readonly float width;
    private readonly int perPage;
    private readonly List<Row> rows = new();
    private List<FieldDef> fields = new();
    /// <summary>
    /// These three do nothing until Show replaces them, so Refresh and Turn can be called before
    /// any fields are given.
    /// </summary>
    private Func<JsonNode?> read = () => null;
    private Func<string, JsonNode?, string, string?> write = (_, _, _) => null;
    private Func<IReadOnlyDictionary<string, (float min, float max)>> ranges = () => new Dictionary<string, (float, float)>();
    private int page;
    private readonly ColourGrid colours;

    public FieldRows(Transform area, float width, int perPage, ColourGrid colours)
    {
        this.area = area;
        this.width = width;
        this.perPage = perPage;
        this.colours = colours;
    }

    /// <summary>
    /// Rounds up, and an empty list still counts as one page, which keeps the clamps in Show and
    /// Turn valid. With 6 a page, 13 fields give (13 + 5) / 6 = 3 pages.
    /// </summary>
    public int Pages => Math.Max(1, (fields.Count + perPage - 1) / perPage);
    public int Page => page;
    public IReadOnlyList<FieldDef> Fields => fields;

    /// <summary>Shows <paramref name="defs"/>: their values come from <paramref name="node"/>, a new value goes to <paramref name="set"/> (which says why not, or null).</summary>
    public void Show(List<FieldDef> defs, Func<JsonNode?> node, Func<string, JsonNode?, string, string?> set, Func<IReadOnlyDictionary<string, (float min, float max)>> checkedRanges, int startPage = 0)
    {
        fields = defs;
        read = node;
        write = set;
        ranges = checkedRanges;
        // Pages is worked out from fields, so the new list must be in place before the page is
        // clamped to it.
        page = Math.Clamp(startPage, 0, Pages - 1);
        Rebuild();
    }

    /// <summary>
    /// Goes through Show so that the old rows are destroyed and the previous caller's functions are
    /// let go along with its fields.
    /// </summary>
    public void Clear() => Show(new List<FieldDef>(), () => null, (_, _, _) => null, () => new Dictionary<string, (float, float)>());

    public void Turn(int by)
    {
        int next = Math.Clamp(page + by, 0, Pages - 1);
        // At the first or last page the clamp gives the same page, and the rows are left as they
        // are.
        if (next == page) return;
        page = next;
        Rebuild();
    }

    /// <summary>Shows the values as they stand now (after an undo, a drag).</summary>
    public void Refresh()
    {
        var node = read();
        // The rows stay and only their values are loaded again; a change in which fields there are
        // needs Show.
        foreach (var r in rows) r.Load(JsonPath.Get(node, r.Def.Path));
    }

    private void Rebuild()
    {
        // The list is what leads to the old rows' scene objects, so they are destroyed before it
        // is cleared.
        foreach (var r in rows) SceneObject.Destroy(r.Root);
        rows.Clear();
        var node = read();
        // The last page may be short: with 8 fields and 6 a page, page 1 runs over fields 6 and 7,
        // and their rows start again from the top at 0 and 44.
        for (int i = page * perPage; i < Math.Min(fields.Count, (page + 1) * perPage); i++)
        {
            var row = new Row(this, fields[i], (i - page * perPage) * RowHeight);
            rows.Add(row);
            row.Load(JsonPath.Get(node, fields[i].Path));
        }
    }

    /// <summary>One field's name and editor.</summary>
    public sealed class Row
    {
        private readonly FieldRows owner;
        private readonly List<TextInput> inputs = new();
        private Toggle? toggle;
        private Button? swatch, choice;
        private Text? choiceText, swatchText;
        /// <summary>
        /// The field as written, or null when it is left out and only its default shows. Set does
        /// not touch it, which is what lets Refuse put the old value back.
        /// </summary>
        private JsonNode? value;
        /// <summary>
        /// True while Load fills the controls, so that their callbacks do not take a loaded value
        /// for an edit and write it back.
        /// </summary>
        private bool loading;

        public FieldDef Def { get; }
        public SceneObject Root { get; }

        public Row(FieldRows owner, FieldDef def, float y)
        {
            this.owner = owner;
            Def = def;
            Root = WorkshopKit.Frame(owner.area, "Field " + def.Path, 0f, 0f, 0, y, owner.width, RowHeight - 4);
            var t = Root.Transform;
            var label = UiKit.Label(t, "Name", def.Label, 0f, 0.5f, 0, 0, LabelWidth, RowHeight - 4, 16f, TextAlign.Left, Palette.TextDark);
            label.Wrap = true;
            float x = LabelWidth + 4, w = owner.width - x;
            string hint = def.About ?? def.Label;
            switch (def.Editor)
            {
                case FieldEditor.Number:
                case FieldEditor.Whole:
                    WorkshopKit.IconButton(t, "Minus", WorkshopIcons.Minus, 0f, 0.5f, x, 0, 32, () => Nudge(-1), $"{def.Label}: less (by {def.Step})");
                    // Leaves 36 on either side: a button of 32 and a gap of 4.
                    Input(t, x + 36, w - 72, hint);
                    WorkshopKit.IconButton(t, "Plus", WorkshopIcons.Plus, 1f, 0.5f, 0, 0, 32, () => Nudge(1), $"{def.Label}: more (by {def.Step})");
                    break;
                case FieldEditor.Toggle:
                    toggle = UiKit.Toggle(t, "Toggle", "", 0f, 0.5f, x, 0, 96, 36, on => { if (!loading) Set(JsonValue.Create(on)); });
                    WorkshopKit.Hints[toggle] = hint;
                    break;
                case FieldEditor.Point:
                case FieldEditor.Vector:
                    // The order these are made in is the order of inputs, and Load and Commit rely
                    // on it: 0 is x, 1 is y, 2 is z.
                    for (int i = 0; i < 3; i++) Input(t, x + i * (w / 3f), w / 3f - 4, $"{def.Label}: {"xyz"[i]}");
                    break;
                case FieldEditor.Pair:
                    for (int i = 0; i < 2; i++) Input(t, x + i * (w / 2f), w / 2f - 4, $"{def.Label}: {(i == 0 ? "x" : "z")}");
                    break;
                case FieldEditor.Colour:
                    swatch = UiKit.Button(t, "Swatch", "", 0f, 0.5f, x, 0, w, 34, () => owner.colours.Open(this), ButtonStyle.Round);
                    swatchText = WorkshopKit.LabelOf(swatch);
                    swatchText.FontSize = 16f;
                    WorkshopKit.Hints[swatch] = $"{hint} (pick from the palette)";
                    break;
                case FieldEditor.Text:
                    Input(t, x, w, hint);
                    break;
                case FieldEditor.Choice:
                    choice = UiKit.Button(t, "Choice", "", 0f, 0.5f, x, 0, w, 34, () => Cycle(), ButtonStyle.Round);
                    choiceText = WorkshopKit.LabelOf(choice);
                    choiceText.FontSize = 16f;
                    WorkshopKit.Hints[choice] = $"{hint}: {string.Join(", ", def.Choices!)} (click for the next)";
                    break;
                default:
                    Input(t, x, w, def.Editor == FieldEditor.Colours ? $"{hint}: colour names, a comma between" : $"{hint} (as JSON)");
                    break;
            }
        }

        private void Input(Transform t, float x, float w, string hint)
        {
            var input = WorkshopKit.Input(t, "Input" + inputs.Count, 0f, 0.5f, x, 0, w, 34, hint, 16f);
            // Ending an edit in any one box commits the whole row, because a point or a size is
            // written as a single array.
            input.OnEndEdit.AddListener(_ => { if (!loading) Commit(); });
            inputs.Add(input);
        }

        /// <summary>Shows <paramref name="node"/> (the field as written; null when left out, and its default shows).</summary>
        public void Load(JsonNode? node)
        {
            loading = true;
            value = node;
            var shown = node ?? Def.Default;
            bool faint = node == null;
            switch (Def.Editor)
            {
                case FieldEditor.Number:
                case FieldEditor.Whole:
                case FieldEditor.Text:
                    SetInput(0, shown, faint);
                    break;
                case FieldEditor.Toggle:
                    // Anything but a written or default true shows as off, a missing value
                    // included.
                    toggle!.SetIsOnWithoutNotify(shown is JsonValue b && b.TryGetValue(out bool on) && on);
                    break;
                case FieldEditor.Point:
                case FieldEditor.Vector:
                {
                    var p = shown is JsonArray a ? a : null;
                    bool ground = p is { Count: 2 };
                    for (int i = 0; i < 3; i++)
                    {
                        // A point of two numbers is [x, z], so y shows as 0 and the second number
                        // goes in the third box: [4, 7] shows as 4, 0, 7.
                        JsonNode? part = p == null ? null : ground ? (i == 0 ? p[0] : i == 1 ? JsonValue.Create(0) : p[1]) : i < p.Count ? p[i] : null;
                        SetInput(i, part, faint);
                    }
                    break;
                }
                case FieldEditor.Pair:
                    for (int i = 0; i < 2; i++) SetInput(i, shown is JsonArray a2 && i < a2.Count ? a2[i] : null, faint);
                    break;
                case FieldEditor.Colour:
                {
                    string text = shown is JsonValue cv && cv.TryGetValue(out string? cs) ? cs : "";
                    var img = swatch!.SceneObject.GetComponent<Image>()!;
                    // Text that is no colour gets a cream swatch, but the label still shows the
                    // text as written.
                    img.Color = ColorConverter.TryParse(text, out var c) ? c.WithAlpha(1f) : Palette.Cream;
                    swatchText!.Value = text.Length == 0 ? "none" : text;
                    // Dark text on a light swatch and light text on a dark one, so the name stays
                    // readable.
                    swatchText.Color = Palette.Luminance(img.Color) > 0.55f ? Palette.TextDark : Palette.TextLight;
                    break;
                }
                case FieldEditor.Choice:
                    choiceText!.Value = shown is JsonValue ch && ch.TryGetValue(out string? cname) ? WorkshopFields.Pascal(cname) : "";
                    break;
                case FieldEditor.Colours:
                    inputs[0].Value = shown is JsonArray list ? string.Join(", ", list.Select(i => i?.ToString() ?? "")) : "";
                    inputs[0].TextColor = faint ? Palette.Chocolate.WithAlpha(0.6f) : Palette.TextDark;
                    break;
                default:
                    inputs[0].Value = shown?.ToJsonString() ?? "";
                    inputs[0].TextColor = faint ? Palette.Chocolate.WithAlpha(0.6f) : Palette.TextDark;
                    break;
            }
            loading = false;
        }

        /// <summary>
        /// A default goes in the placeholder and leaves the box empty, which is how Commit tells a
        /// typed number from a default. Numbers show at most four decimals with a point, whatever
        /// the system's language: 2.50004 shows as 2.5.
        /// </summary>
        private void SetInput(int i, JsonNode? node, bool faint)
        {
            var input = inputs[i];
            string text = node switch
            {
                null => "",
                JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
                JsonValue v when Anchors.TryNumber(v, out double d) => d.ToString("0.####", CultureInfo.InvariantCulture),
                _ => node.ToJsonString(),
            };
            if (faint)
            {
                input.Value = "";
                input.Placeholder = text;
            }
            else input.Value = text;
        }

        /// <summary>Writes what was typed, as the field's type reads it.</summary>
        private void Commit()
        {
            JsonNode? next;
            switch (Def.Editor)
            {
                case FieldEditor.Number:
                case FieldEditor.Whole:
                {
                    // A decimal comma is accepted, so "2,5" reads as 2.5. A comma between
                    // thousands is not: "1,000.5" becomes "1.000.5" and is refused.
                    string s = inputs[0].Value.Trim().Replace(',', '.');
                    // An emptied box means the field is to be left out; Set refuses that for a
                    // required one.
                    if (s.Length == 0) { next = null; break; }
                    if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d))
                    {
                        Refuse($"'{inputs[0].Value}' is not a number");
                        return;
                    }
                    next = Def.Editor == FieldEditor.Whole ? JsonValue.Create((int)Math.Round(d)) : JsonValue.Create(d);
                    break;
                }
                case FieldEditor.Text:
                    // A required text may be empty: it is written as "" and not as null, which Set
                    // would refuse.
                    next = inputs[0].Value.Length == 0 && !Def.Required ? null : JsonValue.Create(inputs[0].Value);
                    break;
                case FieldEditor.Point:
                case FieldEditor.Vector:
                case FieldEditor.Pair:
                {
                    int n = Def.Editor == FieldEditor.Pair ? 2 : 3;
                    var parts = new double[n];
                    bool any = false;
                    for (int i = 0; i < n; i++)
                    {
                        // An empty box falls back on its placeholder, so one number can be typed
                        // over a default and the others kept: with a default of [1, 1, 1], typing
                        // 2 for x gives [2, 1, 1].
                        string s = (inputs[i].Value.Length > 0 ? inputs[i].Value : inputs[i].Placeholder).Trim().Replace(',', '.');
                        if (inputs[i].Value.Length > 0) any = true;
                        if (s.Length == 0) s = "0";
                        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out parts[i]) || !double.IsFinite(parts[i]))
                        {
                            Refuse($"'{inputs[i].Value}' is not a number");
                            return;
                        }
                    }
                    // Leaving an untouched box of a left-out field must not write its default into
                    // the entry.
                    if (!any && value == null) return;
                    // Keeps the short form for a point on the ground that was written so or not at
                    // all: 4, 0, 7 becomes [4, 7]. A height other than 0 needs all three numbers,
                    // and a point already written with three keeps them.
                    bool ground = Def.Editor == FieldEditor.Point && parts[1] == 0 && (value is JsonArray { Count: 2 } || value == null);
                    next = n == 2 ? new JsonArray(parts[0], parts[1]) : ground ? new JsonArray(parts[0], parts[2]) : new JsonArray(parts[0], parts[1], parts[2]);
                    break;
                }
                case FieldEditor.Colours:
                {
                    var list = new JsonArray();
                    // Blank parts are dropped, so a doubled or trailing comma adds no empty name.
                    foreach (var part in inputs[0].Value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) list.Add(part);
                    next = list.Count == 0 && !Def.Required ? null : list;
                    break;
                }
                default:
                {
                    string s = inputs[0].Value.Trim();
                    if (s.Length == 0) { next = null; break; }
                    try
                    {
                        // Typing null parses to a null node, which has the same effect as emptying
                        // the box: the field is left out.
                        next = JsonNode.Parse(s);
                    }
                    catch (JsonException e)
                    {
                        Refuse("not JSON: " + LevelFileReader.ReasonOf(e));
                        return;
                    }
                    break;
                }
            }
            Set(next);
        }

        /// <summary>The number one step more or less, kept within the range the reader allows.</summary>
        private void Nudge(int by)
        {
            var current = value ?? Def.Default;
            // With neither a value nor a default, d is 0 and the step counts from there.
            Anchors.TryNumber(current, out double d);
            // Lands on a whole multiple of the step, not simply one step away: with a step of 15,
            // 20 goes up to 30 (35 / 15 rounds to 2) and down to 0.
            d = Math.Round((d + by * Def.Step) / Def.Step) * Def.Step;
            // The ranges are asked for at each click, as they can change with the entry. The clamp
            // comes after the rounding, so a limit off the step can still be reached: from 30 by
            // 15 with a most of 40 gives 40. A field without a range is not clamped.
            if (owner.ranges().TryGetValue(Def.Path, out var r)) d = Math.Clamp(d, r.min, r.max);
            // Rounding to four decimals drops the tail that steps of 0.1 leave, such as
            // 0.30000000000000004.
            Set(Def.Editor == FieldEditor.Whole ? JsonValue.Create((int)Math.Round(d)) : JsonValue.Create(Math.Round(d, 4)));
        }

        private void Cycle()
        {
            var names = Def.Choices!;
            // With nothing written and no default, the first name counts as the current one, so a
            // click gives the second.
            string now = (value ?? Def.Default) is JsonValue v && v.TryGetValue(out string? s) ? s : names[0];
            int i = 0;
            for (int k = 0; k < names.Count; k++)
                if (string.Equals(names[k], now, StringComparison.OrdinalIgnoreCase)) i = k;
            // Case is ignored in the search, but the name is written as Choices spells it. The
            // last name wraps round to the first, and a name not in the list is followed by the
            // second.
            Set(JsonValue.Create(names[(i + 1) % names.Count]));
        }

        /// <summary>Gives the field a colour from the palette (the colour grid calls this).</summary>
        public void SetColour(string name) => Set(JsonValue.Create(name));

        private void Set(JsonNode? next)
        {
            // Null asks for the field to be taken out, which a required field cannot be.
            if (next == null && Def.Required)
            {
                Refuse($"{Def.Label} must be given");
                return;
            }
            // The write function answers null when it took the value, or the reason it did not.
            // The label goes along in lower case as its third argument.
            var refused = owner.write(Def.Path, next, Def.Label.ToLowerInvariant());
            if (refused != null) Refuse(refused);
        }

        /// <summary>
        /// Without a controller the reason goes nowhere, but the field is still put back.
        /// </summary>
        private void Refuse(string why)
        {
            WorkshopController.instance?.Report(why);
            // the field shows what it holds again
            Load(value);
        }
    }
}
