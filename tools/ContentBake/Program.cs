/*
 * Bakes the game's content into the directory named on the command line and reports by exit code:
 * 0 when written, 1 when writing fails, 2 for a wrong argument count.
 */
using System.Diagnostics;
using ConeCourier.Game.Content;

namespace ConeCourier.Tools.ContentBake;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: content-bake DIR (writes the game's pictures, sounds and app icons into DIR)");
            return 2;
        }
        var clock = Stopwatch.StartNew();
        try
        {
            int files = BakedContent.WriteAll(args[0]);
            Console.WriteLine($"content-bake: {files} files into {args[0]} in {clock.ElapsedMilliseconds} ms");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Other exception types are not caught and end the process unhandled.
            Console.Error.WriteLine($"content-bake: could not write into {args[0]}: {e.Message}");
            return 1;
        }
    }
}
