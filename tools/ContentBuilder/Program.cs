/*
 * Runs one content build from the command line and reports it by exit code: 0 when done, 1 for a
 * fault in the content, 2 for a wrong number of arguments. Without the fourth argument no shared
 * cache is used.
 */
namespace Zestorin.ContentBuilder;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is not (3 or 4))
        {
            Console.Error.WriteLine("usage: Zestorin.ContentBuilder <contentDir> <assetsOutDir> <serverOutDir> [<sharedCacheDir>]");
            return 2;
        }

        // Only ContentError becomes a one-line report; another exception ends the process
        // unhandled.
        try
        {
            var build = new ContentBuild(args[0], args[1], args[2], args.Length == 4 ? new ContentCache(args[3]) : null);
            build.Run();
            Console.WriteLine($"Content: built [{string.Join(", ", build.Built)}], from the shared cache [{string.Join(", ", build.Reused)}], current [{string.Join(", ", build.Kept)}]");
            return 0;
        }
        catch (ContentError e)
        {
            // The MSBuild error format, so the IDE and the build log point at the file.
            Console.Error.WriteLine($"{e.File} : error ZCB001: {e.Message}");
            return 1;
        }
    }
}
