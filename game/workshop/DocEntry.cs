using System.Text.Json.Nodes;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// One piece or task of a level document as it is written in the file, with its "kind". An entry never
/// changes: an edit puts a new entry with the same <see cref="Id"/> in its place, so a change can hold both
/// and the views can tell which piece it was.
/// </summary>
public sealed class DocEntry
{
    private readonly JsonObject node;

    public DocEntry(int id, JsonObject node)
    {
        Id = id;
        this.node = node;
        Kind = node["kind"] is JsonValue k && k.TryGetValue(out string? kind) ? kind : "";
    }

    /// <summary>Which piece this is, for as long as the document is open (not written to the file).</summary>
    public int Id { get; }

    public string Kind { get; }

    /// <summary>The entry as written. Read it, never change it: <see cref="Copy"/> gives one to change.</summary>
    public JsonObject Node => node;

    /// <summary>A copy of the entry as written, to change and put back with <see cref="With"/>.</summary>
    public JsonObject Copy() => (JsonObject)node.DeepClone();

    /// <summary>The same piece written anew.</summary>
    public DocEntry With(JsonObject changed) => new(Id, changed);

    /// <summary>The value of a field by its path ("yaw", "params.at", "piece.color"), or null when it is not written.</summary>
    public JsonNode? Field(string path) => JsonPath.Get(node, path);

    public override string ToString() => $"#{Id} {Kind}";
}
