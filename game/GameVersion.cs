using System.Reflection;

namespace ConeCourier.Game;

/// <summary>The release's version, stamped into every assembly by the build from the repository's tags.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0";
}
