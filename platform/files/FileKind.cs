namespace ConeCourier.Platform.Files;

/// <summary>What a path names, a link not followed.</summary>
public enum FileKind { Missing, Regular, Directory, Link, Other }
