/*
 * Sells a fixed number of booster units for rubies in a popup that works on its own. Spawn
 * instantiates the template, stores the close callback and calls Fill, which writes the texts and
 * picture and subscribes to data changes. A purchase charges, adds the units, saves and then
 * closes; too few rubies open the ruby panel and leave the popup up. Both buying and closing end
 * in Close, which plays the animation, runs the callback and destroys the popup. IsSellable guards
 * the price shown as well as the purchase.
 */
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>
/// The small in-level popup that sells three units of a booster for its ruby cost. It never
/// touches the time scale; whoever opened it resumes play in its close callback.
/// </summary>
public sealed class GamePlayBuyItemPanelController : Component
{
    /// <summary>
    /// Feeds both the amount printed on the popup and the units added, so the two agree.
    /// </summary>
    public const int UnitsPerPurchase = 3;

    /// <summary>The boosters the popup has pictures for, in the order of <see cref="itemSprites"/>.</summary>
    public static readonly int[] PicturedBoosters = [BoosterArt.AntiOverCook, BoosterArt.DoubleCoin, BoosterArt.InstantCook, BoosterArt.Pudding, BoosterArt.AutoServe];

    public int itemId;
    public SoundClip? popUpClip;
    public Prefab? endgameRubyPanelTemplate = EndGameRubyPanel.Template;
    public Image? itemIcon;
    public Sprite?[] itemSprites = [];
    public Label? rubyText;
    public Label? tittle;
    public Label? costText;
    public Button? buyBtn;

    /// <summary>Run once when the popup closes, bought or not; may be none.</summary>
    public Action? closeCallBack;

    /// <summary>
    /// The controller subscribed to; kept so that OnDestroy detaches from the same instance.
    /// </summary>
    private DataController? _listening;
    /// <summary>
    /// Set when closing begins. It blocks further purchases and a second close while the animation
    /// plays.
    /// </summary>
    private bool _closing;

    public static Prefab Template { get; } = new("GamePlayBuyItemPanel", Build);

    /// <summary>Whether the booster exists in the configuration with a price; the popup sells nothing else.</summary>
    public bool IsSellable => DataController.Instance is { } data && data.GetItemDataById(itemId) is not null && data.GetItemCost(itemId) >= 0;

    public static GamePlayBuyItemPanelController Spawn(int itemId, SceneObject parent) => Spawn(itemId, parent, null);

    public static GamePlayBuyItemPanelController Spawn(int itemId, SceneObject parent, Action? closeCallBack)
    {
        GamePlayBuyItemPanelController popup = SceneObject.Instantiate(Template, null, parent).GetComponent<GamePlayBuyItemPanelController>()!;
        popup.closeCallBack = closeCallBack;
        popup.Fill(itemId);
        return popup;
    }

    public void OnClickBuy() => Buy();

    public void OnClickBuyAndUse() => Buy();

    public void OnClickClose() => Close();

    public void UpdateRubyText()
    {
        // Runs from Fill and on each data change; without a label or loaded game data the old text
        // stays.
        if (rubyText is not null && DataController.Instance is { gameData: not null } data)
        {
            rubyText.Text = data.Ruby.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDestroy()
    {
        if (_listening is not null)
        {
            _listening.onDataChange -= UpdateRubyText;
            _listening = null;
        }
    }

    private void Fill(int id)
    {
        // Must come before the IsSellable checks below, which read this field and not the
        // parameter.
        itemId = id;
        if (popUpClip is not null)
        {
            AudioController.Instance?.PlaySfx(popUpClip);
        }

        DataController? data = DataController.Instance;
        UpdateRubyText();
        if (tittle is not null)
        {
            tittle.Text = data?.GetItemName(id) is { Length: > 0 } name ? Translations.Get(name) : "";
        }

        if (costText is not null)
        {
            // IsSellable is false when there is no data controller, so data cannot be null where
            // the cost is read. A booster that is not sold shows a dash.
            costText.Text = IsSellable ? data!.GetItemCost(id).ToString(CultureInfo.InvariantCulture) : "-";
        }

        // The position in PicturedBoosters is also the index into itemSprites: Pudding is at 3 and
        // takes itemSprites[3]. An unlisted booster gives -1 and leaves the icon as built, as does
        // a missing sprite.
        int picture = Array.IndexOf(PicturedBoosters, id);
        if (itemIcon is not null && picture >= 0 && picture < itemSprites.Length && itemSprites[picture] is { } sprite)
        {
            itemIcon.Sprite = sprite;
            itemIcon.Color = Color.White;
        }

        if (!IsSellable)
        {
            Log.Warning($"The buy popup was opened for booster {id}, which the booster configuration does not sell; it only offers to close.");
            if (buyBtn is not null)
            {
                // Closing still works, so the opener's callback can run even though nothing can be
                // bought.
                buyBtn.Interactable = false;
            }
        }

        // The null test on _listening keeps a repeated Fill from subscribing twice.
        if (data is not null && _listening is null)
        {
            _listening = data;
            data.onDataChange += UpdateRubyText;
        }
    }

    private void Buy()
    {
        if (_closing || DataController.Instance is not { gameData: not null } data)
        {
            return;
        }

        // Checked here as well as on the button. It also ensures that the cost below is not
        // negative, which would add rubies instead of taking them; a cost of 0 is allowed.
        if (!IsSellable)
        {
            Log.Warning($"Booster {itemId} is not for sale; nothing is charged or given.");
            return;
        }

        int cost = data.GetItemCost(itemId);
        // A balance equal to the cost is enough. When short, the popup is not closed, so the
        // player can try again after getting rubies.
        if (data.Ruby < cost)
        {
            if (endgameRubyPanelTemplate is not null)
            {
                SceneObject.Instantiate(endgameRubyPanelTemplate, null, SceneObject.Parent);
            }

            return;
        }

        // With 100 rubies and a cost of 30, the player keeps 70 and gains three units; both
        // changes are made before the one save.
        data.Ruby -= cost;
        data.AddItem(itemId, UnitsPerPurchase);
        data.SaveData(true);
        Close();
    }

    private void Close()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        SceneObject.FindChild("Panel")?.GetComponent<Animator>()?.Play("Disappear");
        // Uses real time because the opener may have stopped the time scale and resumes play only
        // in the callback; a scaled delay would then never end.
        Invoke(() =>
        {
            Action? callback = closeCallBack;
            // Cleared before the call, so the callback cannot run twice even if it leads back
            // here. The popup still exists while it runs and is destroyed afterwards.
            closeCallBack = null;
            callback?.Invoke();
            SceneObject.Destroy(SceneObject);
        }, UiKit.CloseSeconds, realTime: true);
    }

    private static void Build(SceneObject root)
    {
        root.AddComponent<UIRect>().Stretch();
        UiKit.Dim(root);
        SceneObject panel = UiKit.Frame(root, "Panel", new Vector2(860, 640));
        GamePlayBuyItemPanelController popup = root.AddComponent<GamePlayBuyItemPanelController>();
        popup.popUpClip = UiKit.PopUpClip();
        popup.tittle = UiKit.Title(panel, "", 230f);
        popup.itemIcon = UiKit.Icon(panel, "ItemIcon", "", new Vector2(0, 60), new Vector2(200, 200));
        // Built from the same array that Fill searches, which keeps pictures and ids in step.
        popup.itemSprites = BoosterArt.Of(PicturedBoosters);
        UiKit.PanelText(panel, "Amount", "x" + UnitsPerPurchase.ToString(CultureInfo.InvariantCulture), 44f, new Vector2(130, -20), new Vector2(140, 60));

        UiKit.Icon(panel, "RubyIcon", "icon_ruby", new Vector2(290, 250), new Vector2(60, 60));
        popup.rubyText = UiKit.PanelText(panel, "Rubies", "", 40f, new Vector2(360, 250), new Vector2(120, 60));

        popup.buyBtn = UiKit.Button(panel, "btnBuy", "btn_green", Palette.PopupAction, "", new Vector2(150, -190), new Vector2(340, 110));
        // The button is made with an empty caption, and its label becomes the price text that Fill
        // writes.
        popup.costText = popup.buyBtn.SceneObject.GetComponentInChildren<Label>();
        UiKit.Icon(popup.buyBtn.SceneObject, "RubyIcon", "icon_ruby", new Vector2(-120, 4), new Vector2(60, 60));
        popup.buyBtn.OnClick.AddListener(popup.OnClickBuy);
        UiKit.Button(panel, "btnClose", "btn_gray", Palette.Muted, Translations.Get("txt_Close"), new Vector2(-190, -190), new Vector2(260, 110))
            .OnClick.AddListener(popup.OnClickClose);
        UiKit.PlayOpen(panel);
    }
}
