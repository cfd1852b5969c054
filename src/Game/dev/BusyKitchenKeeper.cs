using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Customers;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Kitchen.Props;

namespace Zestorin.Game.Dev;

/// <summary>
/// Plays the player's part in the busy kitchen: once every seat is taken, it sets every station on
/// a cook that never ends and a dish on every plate, then each frame sends a coin for each that
/// landed and keeps the combo alive. Steady frames allocate nothing.
/// </summary>
public sealed class BusyKitchenKeeper : Component
{
    private const int Toast = 1100;
    private const int JamToast = 1110;
    private const float LongCook = 1e6f;

    private readonly List<CoinPropController> _coins = [];
    private PropFactory? _props;
    private ComboBarController? _combo;
    private Transform? _objective;

    /// <summary>True once the seats were full and the kitchen was set at its busiest.</summary>
    public bool IsBusy { get; private set; }

    protected override void Update()
    {
        if (!IsBusy)
        {
            if (CountWaiting() < BusyKitchen.Seats)
            {
                return;
            }

            MakeBusy();
        }

        Keep();
    }

    /// <summary>Customers seated and waiting for their orders.</summary>
    public static int CountWaiting()
    {
        int waiting = 0;
        if (CustomerFactory.Instance is { } customers)
        {
            foreach (CustomerController customer in customers.activeCustomers)
            {
                if (customer.isWaiting)
                {
                    waiting++;
                }
            }
        }

        return waiting;
    }

    private void MakeBusy()
    {
        foreach (Machine station in SceneObject.FindComponents<Machine>())
        {
            station.workDuration = LongCook;
            if (station.state != MachineStates.Working)
            {
                station.state = MachineStates.Standby;
                station.FillIngredent();
            }

            station.timeRemain = LongCook;
        }

        int plate = 0;
        foreach (ServePlateController p in SceneObject.FindComponents<ServePlateController>())
        {
            p.StoreCookedFood(plate++ % 2 == 0 ? Toast : JamToast);
        }

        _props = PropFactory.Instance;
        _combo = SceneObject.FindComponent<ComboBarController>();
        _objective = SceneObject.FindComponent<GameController>()?.objectiveIcon?.Transform;
        if (_combo is not null)
        {
            _combo.Combo = 2;
        }

        IsBusy = true;
    }

    private void Keep()
    {
        int flying = 0;
        foreach (CoinPropController coin in _coins)
        {
            if (coin.IsFlying)
            {
                flying++;
            }
        }

        for (int i = flying; i < BusyKitchen.Flying && _props is not null; i++)
        {
            _props.SpawnCoin(1, new Vector3(-6f + i, 1f, 0f), _objective);
        }

        if (_coins.Count < BusyKitchen.Flying)
        {
            _coins.Clear();
            _coins.AddRange(SceneObject.FindComponents<CoinPropController>());
        }

        if (_combo is not null)
        {
            _combo.comboTimeStamp = (float)GameTime.Time;
        }
    }
}
