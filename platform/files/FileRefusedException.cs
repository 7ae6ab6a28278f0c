namespace ConeCourier.Platform.Files;

/// <summary>A file the game will not read or write: a link, a folder, a pipe or device, or one over its size cap.</summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string path, string reason)
        : base(path + " " + reason)
    {
        Path = path;
        Reason = reason;
    }

    public string Path { get; }

    /// <summary>Why, as the end of a sentence that begins with the file's name ("is a link").</summary>
    public string Reason { get; }
}
