/*
 * Grant credits and saves the full amount at once, then sets the counter back and lets it climb as
 * each prop lands. Each landing also stamps the time that Update passes to ShopPunch, which swells
 * the icon.
 */
using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;

namespace Zestorin.Game.Economy.Shop;

/// <summary>A ruby pack on a rubies page: once the store confirms, its rubies fly to the counter in five shares.</summary>
public sealed class ShopRubyBtnController : Component
{
    public string productId = "";
    public Prefab? rubyPropTemplate;
    /// <summary>
    /// Starts far enough in the past that the icon does not punch before a first prop lands.
    /// </summary>
    public float timeStamp = -10f;
    public SceneObject? rubyIcon;
    public int rubyAmount;
    public int[] tmp = new int[5];

    private readonly PendingPurchase _purchase = new();

    /// <summary>Four shares of a fifth and the rest: 12 gives 2, 2, 2, 2, 4.</summary>
    public static int[] Shares(int amount)
    {
        // Integer division rounds down, so the last share takes the remainder: 3 gives 0, 0, 0, 0,
        // 3.
        int fifth = amount / 5;
        return [fifth, fifth, fifth, fifth, amount - (4 * fifth)];
    }

    protected override void Start() => rubyIcon ??= QorvMainMenu.Instance?.TargetRubyIcon;

    protected override void Update() => ShopPunch.Apply(rubyIcon, timeStamp);

    public void OnClickBuyRuby() => _purchase.Buy(productId, Grant);

    private void Grant()
    {
        if (DataController.Instance is not { gameData: not null } data)
        {
            return;
        }

        int a = rubyAmount;
        data.Ruby += a;
        QorvMainMenu? menu = QorvMainMenu.Instance;
        menu?.ForceUpdateRubyText(Number(data.Ruby - a));
        tmp = Shares(a);
        int received = 0;
        GoodsGrant.Save();
        // The callback keeps this array even if a later grant replaces tmp.
        int[] shares = tmp;
        GoodsGrant.FlyRubies(rubyPropTemplate, GoodsGrant.PositionOf(SceneObject), shares.Length, () => GoodsGrant.PositionOf(rubyIcon), i =>
        {
            if (menu is not null && menu.coinIncreaseAudio is not null)
            {
                AudioController.Instance?.PlaySfx(menu.coinIncreaseAudio);
            }

            received += shares[i];
            // With 100 rubies and a pack of 12, the balance is already 112, so a first share of 2
            // shows 102 and the last 112.
            menu?.ForceUpdateRubyText(Number((DataController.Instance?.Ruby ?? 0) + received - a));
            timeStamp = (float)GameTime.Time;
        });
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
