namespace Zestorin.Game.Kitchen.Foods;

/// <summary>A food that never merges and whose tap always frees its plate, serving nobody.</summary>
public sealed class Coffee : Food
{
    public override Food? MergeFood(int id) => null;

    public override bool OnClick() => true;
}
