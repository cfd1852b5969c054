using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Menus.MainMenu;

namespace Zestorin.Game.Menus.Restaurants;

/// <summary>How a restaurant card looks: grey or not, the download icon, and the stars or keys it reads.</summary>
public readonly record struct RestaurantCardLook(bool Grey, bool Download, bool ShowKeys, string Text, bool StartSilent);

/// <summary>One restaurant card of the strip: name, stars or keys needed, whether its content is on the device, its download, and the choice of the restaurant.</summary>
public sealed class RestaurantButton : Component
{
    public int resIndex = 1;
    public List<TextPair> LinkBundle = [];
    public Label? txtRestaurantName, txtStarNumber, txtKey;
    public SceneObject? starGroup, keyGroup;
    public Image? cardImage;
    public Image[] resElements = [];
    public SceneObject? Select, DownLoad, ProgressBar;
    public Image? pgBar;
    public bool isDownloading;
    public bool isSilentDownLoad;

    /// <summary>The bundles of a restaurant: its art bundle, its kitchen's scene bundle, then one per scripted scene.</summary>
    public static List<TextPair> LinksOf(int restaurant, string kitchenScene)
    {
        string r = "ab_restaurant" + restaurant.ToString(CultureInfo.InvariantCulture);
        var links = new List<TextPair> { new(r, r + ".vessa") };
        foreach (string scene in LevelStartPlan.ScriptedScenesOf(restaurant).Prepend(kitchenScene))
        {
            string name = SceneController.SceneBundleOf(scene);
            links.Add(new TextPair(name, name + ".vessa"));
        }

        return links;
    }

    /// <summary>The card's look from what the data hub and the bundle store say.</summary>
    public static RestaurantCardLook Look(int resIndex, bool allCached, bool unlocked, bool anyDownloading, int keys, int keyRequired, int stars, int levels)
    {
        bool grey, download = false, silent = false;
        if (resIndex == 1)
        {
            grey = false;
        }
        else if (!allCached)
        {
            grey = true;
            download = true;
            silent = unlocked && !anyDownloading;
        }
        else
        {
            grey = !unlocked;
        }

        bool showStars = keys >= keyRequired && unlocked;
        string text = showStars
            ? stars.ToString(CultureInfo.InvariantCulture) + "/" + (3 * levels).ToString(CultureInfo.InvariantCulture)
            : keys.ToString(CultureInfo.InvariantCulture) + "/" + keyRequired.ToString(CultureInfo.InvariantCulture);
        return new RestaurantCardLook(grey, download, !showStars, text, silent);
    }

    private static Parcelmere? Store => Parcelmere.Instance;

    public bool AllCached()
    {
        foreach (TextPair link in LinkBundle)
        {
            if (Store is not { } store || !store.HasPredownload(link.Key))
            {
                return false;
            }
        }

        return true;
    }

    public bool HasPreDownLoad() => !isDownloading && AllCached();

    public void SetUpData()
    {
        if (DataController.Instance is not { } data || data.GetRestaurantById(resIndex) is not { } restaurant)
        {
            return;
        }

        if (txtRestaurantName is not null)
        {
            txtRestaurantName.Text = restaurant.restaurantName;
        }

        isDownloading = false;
        bool unlocked = data.IsRestaurantUnlocked(resIndex);
        RestaurantCardLook look = Look(resIndex, AllCached(), unlocked, Store?.DownloadingRestaurant.Count > 0,
            data.GetTotalKeyGranted(), restaurant.keyRequired, data.GetRestaurantStarGranted(resIndex, null), restaurant.LevelCount);
        DownLoad?.SetActive(look.Download);
        ProgressBar?.SetActive(false);
        SetUpMaterial(look.Grey);
        keyGroup?.SetActive(look.ShowKeys);
        starGroup?.SetActive(!look.ShowKeys);
        if ((look.ShowKeys ? txtKey : txtStarNumber) is { } label)
        {
            label.Text = look.Text;
        }

        if (look.StartSilent && (Store?.IsLANConnection() ?? false))
        {
            SilentDownLoad();
        }
    }

    public void OnClick()
    {
        if (resIndex != 1 && !AllCached() && Store is { } store && !store.DownloadingRestaurant.Contains(resIndex))
        {
            StartDownload(store, silent: false);
            return;
        }

        QorvMainMenu.Instance?.OnSelectRestaurant(resIndex);
    }

    public void SilentDownLoad()
    {
        // Offline a background download could only fail, and its failure refreshes the detail that started it.
        if (resIndex == 1 || _silentFailed || AllCached() || Store is not { hasInternet: true } store || store.DownloadingRestaurant.Contains(resIndex))
        {
            return;
        }

        isSilentDownLoad = true;
        StartDownload(store, silent: true);
    }

    // A background download that failed is not started again by the refresh it causes, or a card
    // whose bundles the server lacks would ask for them over and over; a tap still tries again.
    private bool _silentFailed;

    private void StartDownload(Parcelmere store, bool silent)
    {
        isDownloading = true;
        store.DownloadingRestaurant.Add(resIndex);
        store.PrepareDownLoadLink(resIndex, LinkBundle, ShowDownload, DownloadEnded, silent, _ =>
        {
            _silentFailed |= silent;
            DownloadEnded();
        });
    }

    // Success and failure end alike: the card reads the cache again and can be tapped again.
    private void DownloadEnded()
    {
        Store?.DownloadingRestaurant.Remove(resIndex);
        if (QorvMainMenu.Instance is null || !SceneObject)
        {
            return;
        }

        isDownloading = false;
        QorvMainMenu.Instance.levelSelectorController?.ResetAfterDownLoad();
        SetUpData();
    }

    public void ShowDownload(float percent)
    {
        if (isSilentDownLoad || ProgressBar is null)
        {
            return;
        }

        ProgressBar.SetActive(true);
        if (pgBar is not null)
        {
            pgBar.FillAmount = percent;
        }
    }

    public void ActiveSelect(bool active) => Select?.SetActive(active);

    public void SetUpMaterial(bool grey)
    {
        if (cardImage is not null)
        {
            cardImage.Grayscale = grey;
        }

        foreach (Image element in resElements)
        {
            element.Grayscale = grey;
        }
    }
}
