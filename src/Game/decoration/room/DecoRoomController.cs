using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.Controller;

namespace Zestorin.Game.Decoration.Room;

/// <summary>The root of a room object: sizes the room to the window and binds each furniture slot to its configuration.</summary>
public sealed class DecoRoomController : Component
{
    public string RoomID = "";
    public DecoRoomData? roomData;
    public ItemDecoController[] itemDecoControllers = [];
    public bool isShowChangeFurnitureItem;
    public List<string> ConpleteDefault = [];
    public List<string> CompleteOrderShowing = [];

    /// <summary>Scales the room for 4:3 and 16:10 windows, keeps the configured room and sets every slot up.</summary>
    public void SetUpData(DecoRoomData? roomData)
    {
        if (ScaleFor(SceneObject.World.AspectRatio) is { } scale)
        {
            Transform.LocalScale = scale;
        }

        this.roomData = roomData;
        if (roomData is null)
        {
            Log.Error($"The room {RoomID} is not in the decoration configuration; its slots stay as the room object draws them.");
        }

        itemDecoControllers = [.. SceneObject.GetComponentsInChildren<ItemDecoController>()];
        LiftSlotPanels();
        ReSetItemDecoController();
    }

    public const string PanelLayerName = "SlotPanels";

    /// <summary>
    /// The slots' badges, panels and buttons move to one layer after every slot, so a slot's open
    /// panel is never covered by the picture of a slot drawn after it.
    /// </summary>
    private void LiftSlotPanels()
    {
        SceneObject? layer = SceneObject.FindChild(PanelLayerName);
        if (layer is null)
        {
            layer = new SceneObject(PanelLayerName, SceneObject);
            UIRect.Of(layer).Stretch();
        }

        layer.SiblingIndex = SceneObject.Children.Count - 1;
        foreach (ItemDecoController item in itemDecoControllers)
        {
            item.LiftPanels(layer);
        }
    }

    /// <summary>The room's scale for a window ratio, or null to keep the room's own.</summary>
    public static Vector3? ScaleFor(float ratio)
    {
        if (MathF.Abs(ratio - 1.33f) <= 0.1f)
        {
            return new Vector3(0.8f, 0.85f, 1f);
        }

        if (MathF.Abs(ratio - 1.6f) <= 0.1f)
        {
            return new Vector3(0.95f, 1f, 1f);
        }

        return null;
    }

    /// <summary>Sets every slot up again from its configuration (not while the change-furniture mode is on).</summary>
    public void ReSetItemDecoController()
    {
        if (isShowChangeFurnitureItem || roomData is null)
        {
            return;
        }

        foreach (ItemDecoController item in itemDecoControllers)
        {
            if (roomData.GetFurnitureItem(item.ID) is { } config)
            {
                item.SetUpData(config);
            }
            else
            {
                Log.Warning($"The slot {item.ID} of the room {RoomID} is not in the decoration configuration; it is left as drawn.");
            }
        }
    }

    public ItemDecoController? GetItemDecoControllerByID(string ID)
    {
        foreach (ItemDecoController item in itemDecoControllers)
        {
            if (item.ID == ID)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>One affordable locked slot, picked at random; null when none.</summary>
    public ItemDecoController? GetCanUnlockItemDecoController()
    {
        ItemDecoController[] open = [.. itemDecoControllers.Where(static i => i.idcState == ItemDecoControllerState.canUnlock)];
        return open.Length == 0 ? null : open[GameRandom.Range(0, open.Length)];
    }

    public bool IsUnlockAllItem() =>
        itemDecoControllers.All(static i => i.idcState is not (ItemDecoControllerState.llock or ItemDecoControllerState.canUnlock));

    /// <summary>The change-furniture mode on: slot i starts its buttons i × 0.02 s after the first.</summary>
    public void ShowChangeFurnitureItem()
    {
        isShowChangeFurnitureItem = true;
        for (int i = 0; i < itemDecoControllers.Length; i++)
        {
            itemDecoControllers[i].SetUpdataChangeFurniture(i * StaggerSeconds);
        }
    }

    public void HideChangeFurnitureItem()
    {
        isShowChangeFurnitureItem = false;
        for (int i = 0; i < itemDecoControllers.Length; i++)
        {
            itemDecoControllers[i].HideChangeFurniture(i * StaggerSeconds);
        }
    }

    public const float StaggerSeconds = 0.02f;

    public void HideChangeFurnitureItem2(string IgnoreID)
    {
        foreach (ItemDecoController item in itemDecoControllers)
        {
            if (item.ID != IgnoreID)
            {
                item.HideChangeFurniture2();
            }
        }
    }

    public void ShowAllAnimBtnUnlock(bool active)
    {
        foreach (ItemDecoController item in itemDecoControllers)
        {
            item.ShowAnimBtnUnlock(active);
        }
    }

    public void PrepareCompleteRoomAnimation()
    {
        foreach (ItemDecoController item in itemDecoControllers)
        {
            item.PrepareCompleteRoomAnimation(ConpleteDefault.Contains(item.ID));
        }
    }

    /// <summary>One frame, then the listed slots change and the hidden ones reappear 0.2 s apart; then the blink.</summary>
    public System.Collections.IEnumerator IEDoCompleteRoomAnimation()
    {
        yield return null;
        foreach (string id in ConpleteDefault)
        {
            GetItemDecoControllerByID(id)?.DoCompleteRoomAnimation(true);
            yield return new WaitForSeconds(0.2f);
        }

        foreach (string id in CompleteOrderShowing)
        {
            GetItemDecoControllerByID(id)?.DoCompleteRoomAnimation(false);
            yield return new WaitForSeconds(0.2f);
        }

        DecoController.Instance?.ShowCompleteRoomBlinkEffect();
    }

    public void DoCompleteRoomAnimation() => StartRoutine(IEDoCompleteRoomAnimation());
}
