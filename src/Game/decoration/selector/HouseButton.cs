/*
 * Draws one house entry and passes a tap on to the current SelectHouseController; SetUpData has to
 * run before a tap can count, because OnClick acts on the isUnlock it stores.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Decoration.Selector;

/// <summary>One house of the selector's row.</summary>
public sealed class HouseButton : Component
{
    public string HouseID = "";
    public int ID;
    public SceneObject? Lock;
    public SceneObject? Select;
    public Label? txtName;
    public bool isUnlock;

    public void SetUpData()
    {
        if (txtName is not null)
        {
            txtName.Text = Translations.Get("NAME_" + HouseID);
        }

        // Without a DataController only house 0 counts as unlocked; ?? binds looser than ==.
        isUnlock = DataController.Instance?.IsUnlockHouse(ID) ?? ID == 0;
        Lock?.SetActive(!isUnlock);
    }

    public void OnClick()
    {
        if (isUnlock)
        {
            SelectHouseController.Current?.OnSelectHouse(ID, false);
        }
    }

    public void ActiveSelect(bool active) => Select?.SetActive(active);
}
