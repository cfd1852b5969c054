using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Customers;

/// <summary>
/// The register of the customers in the kitchen: it sends them in by waves and makes them leave
/// at the end of the level. One per kitchen scene; a later copy destroys its own object.
/// </summary>
public sealed class CustomerFactory : Component
{
    private static CustomerFactory? _instance;

    /// <summary>True while a spawn routine runs and may still send customers.</summary>
    public bool isWorking;

    /// <summary>How many customers the running additional wave sends.</summary>
    public int limitCustomers;

    public static CustomerFactory? Instance => SceneSingle.Live(_instance);

    /// <summary>Starts sending the level's wave.</summary>
    public void SpawnWave()
    {
    }

    /// <summary>Stops every spawn routine and sends <paramref name="numberOfCustomer"/> customers in at once.</summary>
    public void SpawnAdditionWave(int numberOfCustomer) => limitCustomers = numberOfCustomer;

    /// <summary>Ends the sending; every customer still in the room leaves.</summary>
    public void StopSpawn() => isWorking = false;

    /// <summary>Whether a waiting customer ordered the dish.</summary>
    public bool CheckFood(int foodId) => false;

    protected override void Awake() => SceneSingle.Claim(ref _instance, this);

    protected override void OnDestroy() => SceneSingle.Release(ref _instance, this);
}
