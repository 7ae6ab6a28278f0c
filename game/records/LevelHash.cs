using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ConeCourier.Game.Records;

/// <summary>
/// The hash of a level file's content: the file read as JSON (comments and layout aside) without its
/// validation fields ("author", "authorTime", "contentHash") and without "$schema". Two files that play
/// alike hash alike; any change of what is played makes another hash, so an edited level is a new level.
/// </summary>
public static class LevelHash
{
    public static readonly string[] ValidationFields = { "author", "authorTime", "contentHash" };

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The content hash of a level file's text: 64 lower-case hex digits. Throws <see cref="JsonException"/> on text that is not JSON.</summary>
    public static string Of(string fileText)
    {
        var root = JsonNode.Parse(fileText, null, Lenient) as JsonObject ?? throw new JsonException("not an object");
        root.Remove("$schema");
        foreach (var f in ValidationFields) root.Remove(f);
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(root.ToJsonString()));
        return Convert.ToHexStringLower(bytes);
    }

    /// <summary>The short form that keys a level's records and ghost ("c" and the hash's first 16 digits).</summary>
    public static string RecordKey(string hash) => "c" + hash[..16];
}
