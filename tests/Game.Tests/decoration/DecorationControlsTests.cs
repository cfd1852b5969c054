/*
 * Opens the decoration menu and checks what its controls show: buttons carry a named picture and
 * no label, the completion ribbon uses the chosen language, and unclaimed gifts hide their claimed
 * picture. Controls come from the slot controller's fields, from a child lookup in its panel, or
 * from a search by object name. Inactive objects are included in the button and label searches
 * because the panels start closed.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Tests.Menus;

namespace Zestorin.Game.Tests.Decoration;

/// <summary>The decoration's controls as the player sees them: pictures and translated words, never literals.</summary>
public sealed class DecorationControlsTests
{
    [Fact]
    public void A_slots_buttons_and_its_variant_panels_controls_are_their_pictures_without_words()
    {
        using var world = new MenuWorld();
        world.OpenMenu();
        world.Run(3f);
        ItemDecoController rug = FurniturePurchaseTests.Slot(world, "CH0_ROOM0_ITEM0");
        SceneObject panel = rug.goPanelSelectItem!;

        (SceneObject? Control, string Picture)[] controls =
        [
            (rug.btnChange, "deco_btn_change"), (rug.BtnChangeWithAds, "deco_btn_change_ads"), (rug.btnLock, "deco_btn_lock"),
            (Named("btnChangeFurniture"), "deco_btn_change"), (Named("btnCloseChangeFurniture"), "deco_btn_ok"),
            (rug.BtnConfirm, "deco_btn_ok"), (rug.BtnConfirmAds, "deco_btn_video"), (panel.FindChild("btnClose"), "deco_btn_close"),
        ];
        // A control may be null when a lookup finds nothing, so that is checked before its picture
        // is read.
        foreach ((SceneObject? control, string picture) in controls)
        {
            Assert.NotNull(control);
            Assert.Equal(picture, control.GetComponent<Image>()?.Sprite?.Name);
            // Counts hidden labels too, so words that would appear only later also fail.
            Assert.Empty(control.GetComponentsInChildren<Label>(includeInactive: true));
        }
    }

    /// <summary>
    /// Searches the buttons of the whole scene by object name and returns the first match, or null
    /// when there is none.
    /// </summary>
    private static SceneObject? Named(string name) =>
        SceneObject.FindComponents<Button>(includeInactive: true).FirstOrDefault(b => b.SceneObject.Name == name)?.SceneObject;

    [Fact]
    public void The_ribbon_says_room_complete_in_the_players_language_and_an_unclaimed_gift_shows_no_claimed_picture()
    {
        using var world = new MenuWorld();
        // The language is chosen before the menu opens, so its texts are built in French from the
        // start.
        Assert.True(Translations.SetLanguage("French"));
        world.OpenMenu();
        world.Run(3f);
        world.Deco.ResetProgRessBar();

        Assert.Equal("Pièce terminée !", world.Deco.txtCompleteRoom!.Text);
        // The claimed picture is a sibling of each gift's closed picture. For the tooltip, its
        // parent stands in as the closed picture, so the search runs in the tooltip's grandparent.
        SceneObject[] claimed = [.. new[] { world.Deco.goCFGift1Icon, world.Deco.goCFGift2Icon, world.Deco.goToolTipGift1?.Parent }
            .Select(closed => closed!.Parent!.FindChild("claimed")!)];
        Assert.All(claimed, c => Assert.False(c.ActiveSelf, $"{c.Parent!.Name} shows its claimed picture before the gift is handed out"));
        Assert.All(new[] { world.Deco.goCFGift1Icon!, world.Deco.goCFGift2Icon! }, closed => Assert.True(closed.ActiveSelf));
    }
}
