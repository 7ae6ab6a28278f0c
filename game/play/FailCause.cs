namespace ConeCourier.Game.Play;

/// <summary>Why a level was failed, so the fail panel can say what happened.</summary>
public enum FailCause
{
    /// <summary>Failed by a caller that gave no reason.</summary>
    Unknown,
    /// <summary>The countdown reached zero.</summary>
    TimeOver,
    /// <summary>The last heart was lost on a "road" obstacle.</summary>
    Hearts,
    /// <summary>The courier rode into the sea or the river.</summary>
    Water,
}
