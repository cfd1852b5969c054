namespace Zestorin.Game.Data.Records;

/// <summary>A level's star stage inside the player state.</summary>
public sealed class LevelState
{
    public int chapterId;
    public int id;
    public int level;

    /// <summary>Saved but never read: a key is granted by the star stage and the level's key stage.</summary>
    public bool isGotKey;

    public LevelState()
    {
    }

    public LevelState(int chapter, int id)
    {
        chapterId = chapter;
        this.id = id;
    }

    /// <summary>The star stage; a set is capped at 3.</summary>
    public int Level
    {
        get => level;
        set => level = Math.Min(3, value);
    }
}
