/*
 * Builds the shop window and runs it from opening to closing. Build lays out the panel with the
 * packages and boosters pages, one rubies template per player class, and the buttons.
 * OpenShopPanel brings the window up and passes the tab to Init, which the tab buttons also call
 * to leave one page showing. OnClickClose starts the exit, and FinishClosing ends it CloseSeconds
 * later by hiding the pages, dropping the rubies page and running onShopClose. The _closing flag
 * ties these together: a close sets it, and only Init clears it.
 */
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Remote;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Economy.Classes;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Economy.Shop;

/// <summary>
/// The shop of the main menu: three tabs (1 packages, 2 boosters, 3 rubies), the rubies page
/// built for the player's class when it is first shown, and an action run once after it closed.
/// </summary>
public sealed class ShopController : Component
{
    public const int PackagesTab = 1;
    public const int BoostersTab = 2;
    public const int RubiesTab = 3;
    /// <summary>
    /// Wait between the start of "Disappear" and FinishClosing. The panel is deactivated when it
    /// runs out, so a longer animation would be cut short.
    /// </summary>
    public const float CloseSeconds = 0.15f;

    public SoundClip? popUpClip;
    public SceneObject? shopPanel;
    public SceneObject? packagePanel;
    public SceneObject? itemPanel;

    /// <summary>The rubies page for player classes 0 to 4.</summary>
    public Prefab?[] rubyPanelTemplates = [];

    /// <summary>The rubies page in use: made at a tab 3 selection, destroyed when the shop closes.</summary>
    public SceneObject? rubyPanel;

    /// <summary>Run once when the shop has finished closing, then cleared.</summary>
    public Action? onShopClose;

    /// <summary>
    /// Init activates these when IosReviewIAP is 1; nothing in this class hides them again.
    /// </summary>
    public List<SceneObject> listSaleReview = [];
    public int IosReviewIAP;

    /// <summary>
    /// True from the first close tap until the next Init. FinishClosing leaves it set, so a close
    /// call on an already closed shop does nothing.
    /// </summary>
    private bool _closing;

    /// <summary>The shop as a template, made under the menu's canvas.</summary>
    public static Prefab Template { get; } = new("ShopPanel", Build);

    /// <summary>
    /// Does what a mere tab switch must not repeat (coming to the front, the sound, the "Appear"
    /// animation) and leaves the choice of page to Init. An index outside 1 to 3 opens the panel
    /// with no page showing.
    /// </summary>
    public void OpenShopPanel(int panelIndex)
    {
        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
        // Opened from another window (the level window's booster "+"), the shop comes in front of it.
        Transform.SetAsLastSibling();
        shopPanel?.SetActive(true);
        if (popUpClip is not null)
        {
            AudioController.Instance?.PlaySfx(popUpClip);
        }

        shopPanel?.GetComponent<Animator>()?.Play("Appear");
        Init(panelIndex);
        QorvMainMenu.Instance?.HideAllMainMenuUI(false);
    }

    /// <summary>Selects a tab.</summary>
    public void Init(int panelIndex)
    {
        _closing = false;
        // Read again at each tab selection; without the remote controller it counts as 0 and the
        // sale objects are left as they are.
        IosReviewIAP = FirebaseServiceController.Instance?.GetIosReviewIAP() ?? 0;
        if (IosReviewIAP == 1)
        {
            foreach (SceneObject sale in listSaleReview)
            {
                sale.SetActive(true);
            }
        }

        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
        if (QorvMainMenu.Instance is { } menu)
        {
            menu.HideAllMainMenuUI(false);
            menu.ShowSubRuby();
        }

        shopPanel?.SetActive(true);
        packagePanel?.SetActive(panelIndex == PackagesTab);
        itemPanel?.SetActive(panelIndex == BoostersTab);
        if (rubyPanel)
        {
            // A rubies page that exists is only shown or hidden. It keeps the class it was made
            // for until the shop closes, even if the player's class changes meanwhile.
            rubyPanel!.SetActive(panelIndex == RubiesTab);
        }
        else if (panelIndex == RubiesTab && shopPanel is { Children.Count: > 0 } shop)
        {
            int playerClass = PlayerClassifyController.CurrentClass();
            // A class beyond the templates, or one with an empty entry, leaves the tab without a
            // page instead of failing on the index.
            if (playerClass < rubyPanelTemplates.Length && rubyPanelTemplates[playerClass] is { } template)
            {
                SceneObject container = shop.Children[0];
                rubyPanel = SceneObject.Instantiate(template, null, container);
                rubyPanel.SiblingIndex = Math.Max(0, container.Children.Count - 4);
            }
        }
    }

    public void OnClickPackagePanel() => Init(PackagesTab);

    public void OnClickItemPanel() => Init(BoostersTab);

    public void OnClickRubyPanel() => Init(RubiesTab);

    public void OnClickClose()
    {
        // A second tap during the wait would otherwise schedule FinishClosing twice.
        if (_closing)
        {
            return;
        }

        _closing = true;
        if (QorvMainMenu.Instance is { } menu)
        {
            // While furniture is being changed the menu stays hidden behind the closing shop; a
            // missing DecoController counts as no change in progress.
            if (!(DecoController.Instance?.isChangingFurniture ?? false))
            {
                menu.ShowAllMainMenuUI(false);
            }

            menu.HideSubRuby();
        }

        shopPanel?.GetComponent<Animator>()?.Play("Disappear");
        Invoke(FinishClosing, CloseSeconds);
    }

    private void FinishClosing()
    {
        shopPanel?.SetActive(false);
        packagePanel?.SetActive(false);
        itemPanel?.SetActive(false);
        if (rubyPanel)
        {
            SceneObject.Destroy(rubyPanel);
        }

        // With the reference cleared, the next rubies selection builds a page for the class the
        // player has then.
        rubyPanel = null;
        // Taken and cleared before the call, so the callback runs once and may set a new
        // onShopClose without having it wiped here.
        Action? closed = onShopClose;
        onShopClose = null;
        closed?.Invoke();
        PassiveTutorial.SetState(PassiveTutorialState.mainByPopUp);
    }

    private static void Build(SceneObject root)
    {
        root.AddComponent<UIRect>().Stretch();
        ShopController shop = root.AddComponent<ShopController>();
        var panelObject = new SceneObject("ShopPanel", root);
        panelObject.AddComponent<UIRect>().Stretch();
        UiKit.Dim(panelObject, 0.7f);
        UiKit.AddAnimator(panelObject);
        shop.shopPanel = panelObject;

        SceneObject pages = UiKit.Frame(panelObject, "Pages", new Vector2(1500, 880));
        // The open and close animations play on the panel's animator, so the one on the frame
        // inside it is switched off.
        pages.GetComponent<Animator>()!.Enabled = false;
        shop.packagePanel = Page(pages, "PackagePanel", "txt_Shop_packages");
        ShopLayouts.FillPackages(shop.packagePanel);
        shop.itemPanel = Page(pages, "ItemPanel", "txt_Shop_boosters");
        ShopLayouts.FillBoosters(shop.itemPanel);
        // A template's position is its class number; Init indexes the array by class and relies on
        // that.
        shop.rubyPanelTemplates = [.. Enumerable.Range(0, PlayerClassifyController.ClassCount).Select(RubyPage)];

        // The buttons are added after the two pages, so they come later among the siblings and lie
        // over them.
        UiKit.Button(pages, "btnPackages", "btn_blue", Palette.Secondary, Translations.Get("txt_Shop_packages"), new Vector2(-420, 360), new Vector2(360, 100))
            .OnClick.AddListener(shop.OnClickPackagePanel);
        UiKit.Button(pages, "btnBoosters", "btn_blue", Palette.Secondary, Translations.Get("txt_Shop_boosters"), new Vector2(0, 360), new Vector2(360, 100))
            .OnClick.AddListener(shop.OnClickItemPanel);
        UiKit.Button(pages, "btnRubies", "btn_blue", Palette.Secondary, Translations.Get("txt_Shop_rubies"), new Vector2(420, 360), new Vector2(360, 100))
            .OnClick.AddListener(shop.OnClickRubyPanel);
        UiKit.Button(pages, "btnClose", "btn_gray", Palette.Muted, Translations.Get("txt_Close"), new Vector2(0, -370), new Vector2(260, 90))
            .OnClick.AddListener(shop.OnClickClose);
        panelObject.SetActive(false);
    }

    /// <summary>
    /// The page is handed back inactive, so the fillers can set item ids and labels on its
    /// components before it is first shown. Init activates it when its tab is selected.
    /// </summary>
    private static SceneObject Page(SceneObject pages, string name, string titleKey)
    {
        var page = new SceneObject(name, pages);
        page.AddComponent<UIRect>().Stretch();
        UiKit.Title(page, Translations.Get(titleKey), 250f);
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Gives each class its own template name, such as "RubyPanel2", and binds the class number
    /// into the builder, so FillRubies picks the matching ladder.
    /// </summary>
    private static Prefab RubyPage(int playerClass) => new("RubyPanel" + playerClass.ToString(CultureInfo.InvariantCulture), page =>
    {
        page.AddComponent<UIRect>().Stretch();
        UiKit.Title(page, Translations.Get("txt_Shop_rubies"), 250f);
        ShopLayouts.FillRubies(page, playerClass);
    });
}
