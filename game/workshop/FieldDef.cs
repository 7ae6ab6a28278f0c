using System.Text.Json.Nodes;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// One field of a piece as the property panel shows it: where it is written ("params.at"), its label, how it
/// is edited, whether the file must give it, and the value it has when left out.
/// </summary>
public sealed record FieldDef(string Path, string Label, FieldEditor Editor, bool Required, JsonNode? Default, IReadOnlyList<string>? Choices = null, string? About = null)
{
    /// <summary>The step of the panel's − and + buttons.</summary>
    public double Step
    {
        get
        {
            string last = Path[(Path.LastIndexOf('.') + 1)..];
            if (last == "yaw" || last.EndsWith("Yaw", StringComparison.Ordinal) || last is "angle" or "turn") return 15;
            if (last is "scale" or "intensity" or "flow" or "timeScale" or "floatRate" or "scaleRate" or "scaleSpeed" or "spinSpeed" or "blink" or "stagger" or "flash") return 0.1;
            if (Editor == FieldEditor.Whole) return 1;
            return last is "timeLimit" or "parTime" ? 5 : 0.5;
        }
    }
}
