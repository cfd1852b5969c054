using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// The base of every cooking station: its identity, its state, and the stop at the end of the
/// level, which it hears on the bus while it is enabled.
/// </summary>
public abstract class Machine : KitchenListener, ITossableStation
{
    private static readonly CookingMessageType[] Heard = [CookingMessageType.OnGameEnd];

    /// <summary>The machine's id in the current restaurant's machine configuration.</summary>
    public int id = 100;

    /// <summary>The food this station produces.</summary>
    public int foodId;

    public MachineStates state;

    /// <summary>True from creation until the level ends; a stopped station ignores taps.</summary>
    public bool isPlaying = true;

    int ITossableStation.StationId => id;

    protected override IReadOnlyList<CookingMessageType> ListensTo => Heard;

    /// <summary>Only the end of the game is heard: the station stops for good.</summary>
    public override void Handle(Message message) => isPlaying = false;

    /// <summary>Starts a cook from the ingredient given; false when the station takes nothing now.</summary>
    public abstract bool FillIngredent();

    /// <summary>Hands finished food to a plate or a customer; false when nothing was handed.</summary>
    public abstract bool ServeFood();

    /// <summary>Throws the held food away and returns to standby.</summary>
    public abstract void TossFood();
}
