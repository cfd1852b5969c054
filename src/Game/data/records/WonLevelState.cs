namespace Zestorin.Game.Data.Records;

/// <summary>
/// A won level the menu has not collected yet (its star stage and coins), kept in the save from
/// the win until the collection's own save, so a stop in between collects it at the next start.
/// </summary>
public sealed class WonLevelState
{
    public int chapter;
    public int id;
    public int gold;
}
