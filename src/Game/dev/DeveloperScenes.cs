using System.Text;

namespace Zestorin.Game.Dev;

/// <summary>
/// Every developer scene, in the order the program's help lists them. The program registers
/// them all at start-up, and a test opens each one headless; a new developer scene is one more
/// entry here.
/// </summary>
public static class DeveloperScenes
{
    public static IReadOnlyList<DeveloperScene> All { get; } =
    [
        new(Gallery.SceneName, "every widget, ease and animation of the engine side by side", Gallery.Register),
        new(StationsGallery.SceneName, "every station kind of the restaurants, cooking, ready and burnt", StationsGallery.Register),
        new(BusyKitchen.SceneName, "the first kitchen at its busiest, as the kitchen benchmark plays it", BusyKitchen.Register),
    ];

    public static void RegisterAll()
    {
        foreach (DeveloperScene scene in All)
        {
            scene.Register();
        }
    }

    /// <summary>One line per scene, its name and what it shows, indented for a help text.</summary>
    public static string Help(int indent, int nameWidth)
    {
        var text = new StringBuilder();
        foreach (DeveloperScene scene in All)
        {
            text.Append(' ', indent).Append(scene.Name.PadRight(nameWidth)).Append(scene.Shows).Append('\n');
        }

        return text.ToString();
    }
}
