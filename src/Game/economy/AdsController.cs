using Zestorin.Engine.Core;

namespace Zestorin.Game.Economy;

/// <summary>
/// The ad rules. Here it only takes the rows of the current player class; the counters and the
/// placement decisions come with the ad rules themselves.
/// </summary>
public sealed class AdsController : Component
{
    public AdsSetting[] adsSettings = [];
    public AdsFullCondition? AdsFullCondition;
    public AdsFullDecor? AdsFullDecor;

    private static AdsController? _instance;

    public static AdsController? Instance => _instance;

    protected override void Start()
    {
        if (!LongLived.Claim(ref _instance, this, LaterCopy.DestroysItsObject))
        {
            return;
        }

    }

    protected override void OnDestroy() => LongLived.Release(ref _instance, this);

    /// <summary>Takes the settings and rules of the player's class at this moment.</summary>
    public void InitAds()
    {
        PlayerClassifyController? classify = PlayerClassifyController.Instance;
        if (classify is null)
        {
            return;
        }

        try
        {
            adsSettings = classify.GetAdsSettings().adsSettings ?? [];
            AdsFullCondition = classify.GetAdsFullCondition();
            AdsFullDecor = classify.GetAdsFullDecor();
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"The ad rules keep their settings: {e.Message}");
        }
    }
}
