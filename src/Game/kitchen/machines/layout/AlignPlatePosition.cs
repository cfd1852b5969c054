using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Foods;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>Moves a station's serve plates to the places of the player's plate-machine level, once, when the kitchen starts.</summary>
public sealed class AlignPlatePosition : Component
{
    /// <summary>The machine whose level decides the layout.</summary>
    public int id;

    /// <summary>World positions 0, 1 and 2.</summary>
    public List<Vector3> positionList = [];

    /// <summary>Plates 0 and 1 are the ones moved.</summary>
    public List<ServePlateController> servePlates = [];

    protected override void Start()
    {
        foreach ((int plate, int position) in StationLayout.PlateMoves(StationQueries.MachineLevel(id)))
        {
            if (plate < servePlates.Count && position < positionList.Count && servePlates[plate])
            {
                servePlates[plate].Transform.Position = positionList[position];
            }
        }
    }
}
