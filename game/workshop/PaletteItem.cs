using System.Text.Json.Nodes;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// One thing the palette places: a piece as written about its own origin (its anchor stands there), the
/// section it goes in, and what the courier must be fitted with for it to work ("pushes" for a push pad).
/// </summary>
public sealed class PaletteItem
{
    private readonly string sample;

    public PaletteItem(string label, PaletteGroup group, DocSection section, string sample, string? rider = null)
    {
        Label = label;
        Group = group;
        Section = section;
        this.sample = sample;
        Rider = rider;
        var node = Sample;
        Kind = (string)node["kind"]!;
        Prefab = node["prefab"]?.GetValue<string>();
    }

    public string Label { get; }
    public PaletteGroup Group { get; }
    public DocSection Section { get; }
    /// <summary>The kind it places ("tree", "place", "prefab", "zone").</summary>
    public string Kind { get; }
    /// <summary>The data prefab or set piece it places, for a "place" or "prefab".</summary>
    public string? Prefab { get; }
    /// <summary>The rider kit's field this needs switched on, if any.</summary>
    public string? Rider { get; }

    /// <summary>A fresh copy of the piece as written, about its own origin.</summary>
    public JsonObject Sample => (JsonObject)JsonNode.Parse(sample)!;

    /// <summary>The text of the sample, for keying its cached picture.</summary>
    public string SampleText => sample;

    public override string ToString() => Label;
}
