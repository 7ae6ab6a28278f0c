namespace ConeCourier.Game.Tests.Levels;

/// <summary>The repository the tests were built from: docs and checked-in files that do not ship beside the game.</summary>
internal static class Repo
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ConeCourier.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("the tests run from a build inside the repository");
    }
}
