using Zestorin.Game.Economy;
using Zestorin.Game.Economy.IceCream;
using Zestorin.Game.Menus.Settings;

namespace Zestorin.Game.Menus.MainMenu;

/// <summary>The settings popup, the tester panel and the ice-cream truck of the menu.</summary>
public sealed partial class QorvMainMenu
{
    public SettingPanelController? settingPanel;
    public CheatGameController? cheatPanel;
    public IceCreamController? iceCreamTruck;

    /// <summary>The truck button of the menu opens the truck's claim panel.</summary>
    public void OnClickIceCreamCar()
    {
        if (!Missing(iceCreamTruck?.SceneObject, "The ice-cream truck"))
        {
            iceCreamTruck!.OnBtnIceCreamCarClick();
        }
    }

    /// <summary>The tester button opens and closes the tester panel.</summary>
    public void OnClickCheat()
    {
        if (!Missing(cheatPanel?.SceneObject, "The tester panel"))
        {
            cheatPanel!.SceneObject.SetActive(!cheatPanel.SceneObject.ActiveSelf);
        }
    }
}
