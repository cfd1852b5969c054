namespace Zestorin.Game.Data.Records;

/// <summary>A level that may be replayed after its third star, with its reward.</summary>
public sealed class ExtraJob
{
    public int chapter;
    public int id;
    public int reward;
}
