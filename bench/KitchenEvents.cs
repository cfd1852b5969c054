using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Customers;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Kitchen.Props;

namespace Zestorin.Bench;

/// <summary>
/// Makes the busy kitchen eventful: before each frame it has one toaster or griddle finish its
/// cook and another burn what lay ready (the burnt one is thrown away and cooks again), serves a
/// plate to a customer who ordered it and fills the empty plates again, sends one waiting customer
/// away and a new one to the seat left free, and launches a coin and a heart. Everything it needs
/// is found once, so it adds no garbage of its own; <see cref="Counts"/> tells what came to pass.
/// </summary>
internal sealed class KitchenEvents
{
    private const int Toast = 1100;
    private const int JamToast = 1110;
    private static readonly int[] Order = [Toast, JamToast, Toast];

    private readonly BurnableMachine[] _stations;
    private readonly ServePlateController[] _plates;
    private readonly CustomerFactory _customers;
    private readonly PropFactory _props;
    private readonly Transform? _objective;
    private BurnableMachine? _finishing;
    private BurnableMachine? _burning;
    private int _restock;

    public KitchenEvents()
    {
        _stations = [.. SceneObject.FindComponents<BurnableMachine>().Where(static m => m.SceneObject.ActiveInHierarchy)];
        _plates = [.. SceneObject.FindComponents<ServePlateController>().Where(static p => p.SceneObject.ActiveInHierarchy)];
        _customers = CustomerFactory.Instance ?? throw new InvalidOperationException("The busy kitchen has no customer factory.");
        _props = PropFactory.Instance ?? throw new InvalidOperationException("The busy kitchen has no prop factory.");
        _objective = SceneObject.FindComponent<GameController>()?.objectiveIcon?.Transform;
        if (_stations.Length < 3)
        {
            throw new InvalidOperationException($"The busy kitchen has {_stations.Length} toasters and griddles, not the three an event frame needs.");
        }
    }

    public EventCounts Counts { get; } = new();

    /// <summary>Sets up this frame's events; the frame's tick then plays them.</summary>
    public void Make()
    {
        // What the last frame was set to do.
        if (_finishing is { state: MachineStates.Completed })
        {
            Counts.Finished++;
        }

        if (_burning is { state: MachineStates.Burned })
        {
            Counts.Burnt++;
        }

        _finishing = _burning = null;
        foreach (BurnableMachine station in _stations)
        {
            if (station.state == MachineStates.Burned)
            {
                station.TossFood();
                station.FillIngredent();
            }
        }

        foreach (BurnableMachine station in _stations)
        {
            if (_finishing is null && station.state == MachineStates.Working)
            {
                _finishing = station;
                station.timeRemain = 0f;
            }
            else if (_burning is null && station.state == MachineStates.Completed)
            {
                _burning = station;
                station.timeRemain = 0f;
            }
        }

        Serve();
        SendAwayAndSeat();
        _props.SpawnCoin(1, new Vector3(-4f, 1f, 0f), _objective);
        _props.SpawnHeart(1, new Vector3(4f, 1f, 0f), _objective);
        Counts.Coins++;
        Counts.Hearts++;
    }

    private void Serve()
    {
        foreach (ServePlateController plate in _plates)
        {
            if (plate.activeFood && _customers.CheckFood(plate.activeFood!.FoodId))
            {
                plate.ServeFood();
                Counts.Served++;
                break;
            }
        }

        foreach (ServePlateController plate in _plates)
        {
            if (!plate.activeFood)
            {
                plate.StoreCookedFood(_restock++ % 2 == 0 ? Toast : JamToast);
            }
        }
    }

    private void SendAwayAndSeat()
    {
        foreach (CustomerController customer in _customers.activeCustomers)
        {
            if (customer.isWaiting)
            {
                customer.StopCustomer();
                Counts.Left++;
                break;
            }
        }

        if (_customers.freeSeats.Count > 0 && _customers.spawnPos.Length > 1)
        {
            Transform seat = _customers.freeSeats[^1];
            _customers.freeSeats.RemoveAt(_customers.freeSeats.Count - 1);
            // The level's own wave has an end; these arrivals go on past it.
            _customers.isWorking = true;
            _customers.SpawnCustomer(_customers.spawnPos[0], _customers.spawnPos[1], seat, Order);
            Counts.Arrived++;
        }
    }
}
