/*
 * Compares GameVersion.Text with what git describes for the repository now, and with the label in
 * the MainMenu scene. The first test needs git, a repository and a build made from the current
 * commit and tags.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using ConeCourier.Game.Tests.Levels;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Frontend;

/// <summary>The build stamps the version from the repository's tags, and the settings page shows it.</summary>
public sealed class GameVersionTests
{
    [Fact]
    public void The_version_is_the_tag_on_this_commit_or_past_it_or_the_projects_version_and_the_commit()
    {
        // A tag gives v1.2.3, commits past it give v1.2.3-4-gabc123, and with no matching tag
        // --always gives the bare hash.
        string? described = Git("describe --tags --always --match v[0-9]*");
        Assert.True(described != null, "git cannot describe the repository the tests were built from");
        string fallback = Regex.Match(File.ReadAllText(Path.Combine(Repo.Root, "Directory.Build.props")), @"<Version>([^<]+)</Version>").Groups[1].Value;
        // v1.2.3-4-gabc123 loses its v. A bare abc123 becomes the project's version, a plus sign
        // and the hash, such as 1.2.0+abc123.
        string expected = described.StartsWith('v') ? described[1..] : fallback + "+" + described;
        Assert.Equal(expected, GameVersion.Text);
        Assert.Matches(@"^\d+\.\d+\.\d+(-\d+-g[0-9a-f]+|\+[0-9a-f]+)?$", GameVersion.Text);
    }

    [Fact]
    public void The_settings_page_shows_the_version()
    {
        using var host = TestHost.Start("MainMenu");
        Assert.Equal("Version " + GameVersion.Text, host.Object("VersionLabel").GetComponent<Text>()!.Value);
    }

    private static string? Git(string args)
    {
        var psi = new ProcessStartInfo("git") { WorkingDirectory = Repo.Root, RedirectStandardOutput = true, RedirectStandardError = true };
        // Arguments are split at spaces, so none may contain one. No shell runs, so the * in the
        // pattern reaches git unexpanded.
        foreach (var a in args.Split(' ')) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Output is read to its end before waiting, since a child blocked on a full pipe would
        // never exit.
        string output = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return p.ExitCode == 0 && output.Length > 0 ? output : null;
    }
}
