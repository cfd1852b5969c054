/*
 * Spends one owned ice cream on a single customer and shows it flying there. A click checks stock
 * and finds the customer before it spends, saves and logs; the Effect routine then plays the
 * flight and restores patience on arrival. While Effect waits, canInteract blocks further clicks
 * and the badge is hidden.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Customers;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>The ice-cream button: the waiting customer closest to leaving gets full patience back.</summary>
public sealed class IceCreamItem : Component
{
    public const int ItemId = BoosterArt.IceCream;
    public const float FlightSeconds = 0.5f;
    /// <summary>
    /// Shorter than FlightSeconds, so patience returns at 0.25 s while the prop is still halfway
    /// through its 0.5 s flight.
    /// </summary>
    public const float ArrivalSeconds = 0.25f;

    public Label? itemQuantity;

    /// <summary>The flying ice cream.</summary>
    public Prefab? iceCreamProp;
    public bool canInteract = true;

    private SceneObject? Badge => itemQuantity?.SceneObject.Parent;

    /// <summary>
    /// Gives null until the game data is loaded, so callers need just one null check.
    /// </summary>
    private static DataController? Data => DataController.Instance is { gameData: not null } data ? data : null;

    protected override void Start()
    {
        SceneObject.SetActive(Data?.IsItemUnlocked(ItemId) ?? false);
        ShowCount();
    }

    public void OnClickIceCream()
    {
        DataController? data = Data;
        if (!canInteract || data is null || !data.IsItemUnlocked(ItemId) || data.GetItemQuantity(ItemId) <= 0)
        {
            return;
        }

        // The customer is looked up before UseItem, so a click with nobody waiting costs nothing.
        if (CustomerFactory.Instance?.GetCustomerHasShortestWaitime() is not { } customer)
        {
            return;
        }

        data.UseItem(ItemId, 1);
        data.SaveData(true);
        Services.Analytics.LogEvent("use_icecream");
        ShowCount();
        StartRoutine(Effect(customer));
    }

    private IEnumerator Effect(CustomerController customer)
    {
        canInteract = false;
        Badge?.SetActive(false);
        Vector3 from = Transform.Position + new Vector3(0, 0, -0.2f);
        if (iceCreamProp is not null)
        {
            SceneObject prop = SceneObject.Instantiate(iceCreamProp, from);
            Vector3 to = customer.Transform.Position + new Vector3(0, 1.5f, -0.1f);
            Tweens.Move(prop.Transform, to, FlightSeconds, "iceCream" + GameTime.Time.ToString(CultureInfo.InvariantCulture))
                .SetEase(Ease.Linear)
                .OnComplete(() => SceneObject.Destroy(prop));
        }

        yield return Wait.RealSeconds(ArrivalSeconds);
        // The customer may have gone during the wait, so the reference is tested again before use.
        if (customer)
        {
            customer.OnIceCreamActive();
        }

        // Runs whether or not the customer was still there; otherwise the button would stay
        // blocked.
        canInteract = true;
        Badge?.SetActive(true);
        ShowCount();
    }

    private void ShowCount()
    {
        if (itemQuantity is not null)
        {
            itemQuantity.Text = (Data?.GetItemQuantity(ItemId) ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }
}
