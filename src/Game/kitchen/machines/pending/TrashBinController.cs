using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Foods;

// Stand-in until the foods and plates land; removed at that merge.
public sealed class TrashBinController : Component
{
    public void TossTrash(int foodId)
    {
    }
}
