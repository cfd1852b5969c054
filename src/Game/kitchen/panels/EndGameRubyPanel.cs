using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Offers;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>
/// The not-enough-rubies panel that the in-level offers, the buy popup and the energy popup open
/// when rubies are short. It shows the ruby packs made for the player's class, each bought through
/// the store, and closes itself; the component itself has no behaviour.
/// </summary>
public sealed class EndGameRubyPanel : Component
{
    /// <summary>Rubies of the first and second pack shown to each player class (0 to 4).</summary>
    private static readonly int[] FirstPackRubies = [80, 100, 120, 150, 200];
    private static readonly int[] SecondPackRubies = [500, 550, 600, 700, 800];

    public static Prefab Template { get; } = new("EndGameRubyPanel", Build);

    private static void Build(SceneObject root)
    {
        root.AddComponent<UIRect>().Stretch();
        UiKit.Dim(root);
        SceneObject panel = UiKit.Frame(root, "Panel", new Vector2(960, 640));
        UiKit.Title(panel, Translations.Get("gp_not_enough_ruby"), 230f);
        UiKit.PanelText(panel, "Description", Translations.Get("gp_not_enough_ruby_des"), 38f, new Vector2(0, 140), new Vector2(820, 90));

        GamePlayBuyRuby offer = root.AddComponent<GamePlayBuyRuby>();
        offer.firstPacks = Packs(root, panel, "FirstPack", FirstPackRubies, new Vector2(-210, -30));
        offer.secondPacks = Packs(root, panel, "SecondPack", SecondPackRubies, new Vector2(210, -30));

        Button close = UiKit.Button(panel, "btnClose", "btn_gray", Palette.Muted, Translations.Get("txt_Close"), new Vector2(0, -230), new Vector2(300, 100));
        root.AddComponent<EndGameRubyPanel>();
        close.OnClick.AddListener(() => SceneObject.Destroy(root));
        UiKit.PlayOpen(panel);
    }

    private static SceneObject?[] Packs(SceneObject root, SceneObject panel, string name, int[] rubies, Vector2 at)
    {
        var packs = new SceneObject?[rubies.Length];
        for (int i = 0; i < rubies.Length; i++)
        {
            var card = new SceneObject(name + i.ToString(CultureInfo.InvariantCulture), panel).AddComponent<Image>();
            card.Color = new Color(1f, 0.93f, 0.82f);
            card.Rect.SetAnchor(UiKit.Center, new Vector2(360, 240), at);
            UiKit.Icon(card.SceneObject, "Ruby", "icon_ruby", new Vector2(0, 50), new Vector2(100, 100));
            UiKit.PanelText(card.SceneObject, "Amount", rubies[i].ToString(CultureInfo.InvariantCulture), 44f, new Vector2(0, -20), new Vector2(320, 60));
            BuyRubyBtnController buy = card.SceneObject.AddComponent<BuyRubyBtnController>();
            buy.productId = ShopCatalog.RubyPack(rubies[i]);
            buy.rubyAmount = rubies[i];
            buy.rootPanel = root;
            ShopLayouts.PriceButton(card.SceneObject, buy.productId, new Vector2(0, -85)).OnClick.AddListener(buy.OnClick);
            packs[i] = card.SceneObject;
        }

        return packs;
    }
}
