using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>A card of the win and lose panels, in the shop's card style, with its caption at the top.</summary>
public static class EndPanelCard
{
    public const float Row = 130f;
    public const float Step = 290f;
    public static readonly Vector2 Size = new(260, 210);

    public static SceneObject Make(SceneObject parent, string name, string caption)
    {
        SceneObject card = ShopLayouts.CardAt(parent, name, new Vector2(0, Row), Size);
        Label label = UiKit.PanelText(card, "Caption", caption, 30f, new Vector2(0, 70), new Vector2(240, 46));
        label.AutoSize = true;
        label.MaxFontSize = 30;
        label.MinFontSize = 16;
        return card;
    }

    /// <summary>Puts the shown cards side by side, centred, in the order given.</summary>
    public static void LayOut(params SceneObject[] cards)
    {
        SceneObject[] shown = [.. cards.Where(c => c.ActiveSelf)];
        float left = -Step * (shown.Length - 1) / 2f;
        for (int i = 0; i < shown.Length; i++)
        {
            UIRect.Of(shown[i]).AnchoredPosition = new Vector2(left + i * Step, Row);
        }
    }
}
