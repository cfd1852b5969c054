using Zestorin.Engine.Core;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>
/// The chooser of the rescue offer when play stops without a win: the free claim while it is
/// unused, else the use of an owned booster, else the purchase for rubies or a video.
/// </summary>
public sealed class EndGameItemPanel : Component
{
    public Prefab useItemPanelTemplate = UseItemPanel.Template;
    public Prefab buyOrWatchPanelTemplate = BuyOrWatchAdsItemPanel.Template;
    public Prefab freeItemTemplate = FreeItemPanel.Template;

    /// <summary>Set once a rescue was bought with rubies or a video in this play; the video is then not offered again.</summary>
    public bool hasWatchAds;

    /// <summary>The booster last offered.</summary>
    public int itemId;

    /// <summary>The offer opened last.</summary>
    public RescueOffer? offer;

    /// <summary>Opens the offer that fits <paramref name="itemId"/> under the chooser's parent.</summary>
    public void Init(int itemId)
    {
        this.itemId = itemId;
        SceneObject parent = SceneObject.Parent ?? SceneObject;
        DataController? data = DataController.Instance;
        offer = data is null || !data.HasClaimFree(itemId) ? Open<FreeItemPanel>(freeItemTemplate, itemId, parent)
            : data.GetItemQuantity(itemId) > 0 ? Open<UseItemPanel>(useItemPanelTemplate, itemId, parent)
            : Open<BuyOrWatchAdsItemPanel>(buyOrWatchPanelTemplate, itemId, parent);
    }

    private T Open<T>(Prefab template, int id, SceneObject parent)
        where T : RescueOffer
    {
        T opened = RescueOffer.Create<T>(template, id, parent);
        opened.endGameItemPanel = this;
        return opened;
    }
}
