using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Play;

// Stand-in until the level driver lands; removed at that merge.
public sealed class GameController : Component
{
    public bool isPlaying;

    public void OnFoodBurned(int foodId)
    {
    }
}
