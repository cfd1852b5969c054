namespace Zestorin.Game.Menus.Boot;

/// <summary>
/// What the command line asks of the start-up road. <see cref="Level"/> is the developer's start
/// straight into a level: the normal start-up runs, and where it would open the main menu it opens
/// that level instead.
/// </summary>
public sealed record StartupOptions((int Chapter, int Level)? Level = null)
{
    /// <summary>The ordinary start: the road ends in the main menu.</summary>
    public static StartupOptions Default { get; } = new();
}
