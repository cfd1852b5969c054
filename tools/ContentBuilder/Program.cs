namespace Zestorin.ContentBuilder;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 3)
        {
            Console.Error.WriteLine("usage: Zestorin.ContentBuilder <contentDir> <assetsOutDir> <serverOutDir>");
            return 2;
        }

        try
        {
            var build = new ContentBuild(args[0], args[1], args[2]);
            build.Run();
            Console.WriteLine($"Content: built [{string.Join(", ", build.Built)}], current [{string.Join(", ", build.Kept)}]");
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
