using System.Text.Json.Nodes;
using ConeCourier.Game.Records;

namespace ConeCourier.Game.Workshop;

public sealed partial class WorkshopSession
{
    private int hashedVersion = -1;
    private string contentHash = "";

    /// <summary>The hash of the level's content as it stands (kept until the next change).</summary>
    public string ContentHash
    {
        get
        {
            if (hashedVersion == Doc.Version) return contentHash;
            contentHash = LevelHash.Of(LevelWriter.Text(Doc, withValidation: false));
            hashedVersion = Doc.Version;
            return contentHash;
        }
    }

    /// <summary>Whether its author rode this very content from the start to the finish: any later change undoes it.</summary>
    public bool IsValidated => Doc.Head("contentHash") is JsonValue v && v.TryGetValue(out string? h) && h == ContentHash
        && Doc.Head("authorTime") != null && Doc.Head("author") != null;

    /// <summary>The author's time in seconds as written, or 0.</summary>
    public float AuthorTime => Anchors.TryNumber(Doc.Head("authorTime"), out double t) ? (float)t : 0f;

    public string? Author => Doc.Head("author") is JsonValue v && v.TryGetValue(out string? a) ? a : null;

    /// <summary>
    /// Validates the level with its author's ride from the start to the finish in <paramref name="hundredths"/>:
    /// one action that writes the author, the time and the content's hash, and, on a level with a par time,
    /// makes the author's time its par (so three stars mean matching the author). Returns why not, or null.
    /// </summary>
    public string? Validate(string author, int hundredths)
    {
        if (hundredths <= 0) return "a ride that did not finish validates nothing";
        float seconds = MathF.Round(Math.Clamp(hundredths / 100f, 1f, 3600f), 2);
        return Run("Validate with your time", b =>
        {
            if (Doc.Head("record") is JsonObject record && record["timeLimit"] == null && record["parTime"] != null)
            {
                var changed = (JsonObject)record.DeepClone();
                changed["parTime"] = (int)MathF.Ceiling(Math.Clamp(seconds, 10f, 3600f));
                b.SetHead("record", changed);
            }
            b.SetHead("author", JsonValue.Create(author));
            b.SetHead("authorTime", JsonValue.Create(seconds));
            b.SetHead("contentHash", JsonValue.Create(ContentHash));
            return null;
        });
    }
}
