using System.Numerics;
using System.Text.Json;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Decoration;

/// <summary>
/// The recipe builders of a room object: "decoroom" on its root (the backdrop and the room
/// controller) and "decoitem" on each furniture slot (its picture, its variants and its unlock badge).
/// </summary>
/// <remarks>
/// "decoroom": "roomId" (required), "backdrop" (sprite), "size" [w, h] of the room in reference
/// pixels (2400 × 1080), "completeDefault" and "completeOrder" (lists of slot ids).
/// "decoitem": "id" (required), "at" [x, y] from the room's centre, "size" [w, h], "sprites"
/// (the variant pictures, required), "default" (the picture of a locked slot, which then keeps
/// one), "hasAds", "badgeAt" [x, y] from the slot's centre, "badge" (sprite), "unlockAnimator".
/// </remarks>
public static class DecoRoomBuilders
{
    public const string Room = "decoroom";
    public const string Item = "decoitem";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register()
    {
        RecipeBuilders.Register(Room, BuildRoom);
        RecipeBuilders.Register(Item, BuildItem);
    }

    private static void BuildRoom(RecipeContext context, SceneObject target, JsonElement data)
    {
        UIRect rect = UIRect.Of(target);
        Vector3 size = context.Vector(data, "size", new Vector3(2400, 1080, 0));
        rect.SetAnchor(Centre, new Vector2(size.X, size.Y), Vector2.Zero);
        var backdrop = new SceneObject("Backdrop", target).AddComponent<Image>();
        backdrop.Sprite = context.Sprite(data, "backdrop", required: false);
        backdrop.Color = backdrop.Sprite is null ? new Color(1f, 0.957f, 0.878f) : Color.White;
        backdrop.RaycastTarget = false;
        backdrop.Rect.Stretch();

        DecoRoomController room = target.AddComponent<DecoRoomController>();
        room.RoomID = context.String(data, "roomId");
        room.ConpleteDefault = Strings(data, "completeDefault");
        room.CompleteOrderShowing = Strings(data, "completeOrder");
    }

    private static void BuildItem(RecipeContext context, SceneObject target, JsonElement data)
    {
        UIRect rect = UIRect.Of(target);
        Vector3 at = context.Vector(data, "at", Vector3.Zero);
        Vector3 size = context.Vector(data, "size", new Vector3(200, 200, 0));
        rect.SetAnchor(Centre, new Vector2(size.X, size.Y), new Vector2(at.X, at.Y));

        ItemDecoController item = target.AddComponent<ItemDecoController>();
        item.ID = context.String(data, "id");
        item.hasAds = context.Bool(data, "hasAds", false);
        if (!data.TryGetProperty("sprites", out JsonElement sprites) || sprites.ValueKind != JsonValueKind.Array || sprites.GetArrayLength() == 0)
        {
            throw context.Error("sprites", "expected a list of the slot's variant pictures");
        }

        var pictures = new List<Sprite?>();
        foreach (JsonElement name in sprites.EnumerateArray())
        {
            string sprite = name.GetString() ?? "";
            pictures.Add(context.Assets.FindSprite(sprite) ?? throw context.Error("sprites", $"sprite '{sprite}' is not in {context.Assets.Description}"));
        }

        item.SpritesItem = [.. pictures];
        item.sprDefault = context.Sprite(data, "default", required: false);
        item.HasDefaultImage = item.sprDefault is not null;

        var picture = new SceneObject("ImgItem", target).AddComponent<Image>();
        picture.Sprite = item.sprDefault ?? pictures[0];
        picture.Rect.Stretch();
        item.ImgItem = picture;
        Button select = picture.SceneObject.AddComponent<Button>();
        select.PressedScale = 1f;
        item.BtnSelect = select;

        Vector3 badgeAt = context.Vector(data, "badgeAt", Vector3.Zero);
        var badge = new SceneObject("btnUnlock", target).AddComponent<Image>();
        badge.Sprite = context.Sprite(data, "badge", required: false);
        badge.Type = ImageType.Sliced;
        badge.Color = badge.Sprite is null ? new Color(0.96f, 0.6f, 0.235f) : Color.White;
        badge.Rect.SetAnchor(Centre, new Vector2(170, 84), new Vector2(badgeAt.X, badgeAt.Y));
        badge.SceneObject.AddComponent<Button>();
        item.btnUnlock = badge.SceneObject;
        if (context.Animator(data, "unlockAnimator", required: false) is { } states)
        {
            item.aniBtnUnlock = badge.SceneObject.AddComponent<Animator>();
            item.aniBtnUnlock.Data = states;
        }

        item.goCoin = Icon(badge.SceneObject, "goCoin", context.Assets.FindSprite("icon_star"));
        item.goGem = Icon(badge.SceneObject, "goGem", context.Assets.FindSprite("icon_ruby"));
        var cost = new SceneObject("txtCost", badge.SceneObject).AddComponent<Label>();
        cost.Rect.SetAnchor(Centre, new Vector2(90, 70), new Vector2(30, 2));
        cost.FontSize = 44f;
        cost.FontStyle = TextStyle.Bold;
        cost.Color = Color.White;
        cost.Alignment = TextAnchor.MiddleCenter;
        cost.RaycastTarget = false;
        item.txtCost = cost;

        var enough = new SceneObject("EnoughStar", badge.SceneObject).AddComponent<Image>();
        enough.Sprite = context.Assets.FindSprite("badge_enough");
        enough.Color = enough.Sprite is null ? new Color(0.3f, 0.67f, 0.28f) : Color.White;
        enough.RaycastTarget = false;
        enough.Rect.SetAnchor(new Vector2(1f, 1f), new Vector2(40, 40), new Vector2(-4, -4));
        item.EnoughStar = enough.SceneObject;
    }

    private static SceneObject Icon(SceneObject parent, string name, Sprite? sprite)
    {
        var icon = new SceneObject(name, parent).AddComponent<Image>();
        icon.Sprite = sprite;
        icon.Color = sprite is null ? new Color(1f, 0.82f, 0.36f) : Color.White;
        icon.RaycastTarget = false;
        icon.Rect.SetAnchor(new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(42, 2));
        return icon.SceneObject;
    }

    private static List<string> Strings(JsonElement data, string field)
    {
        var list = new List<string>();
        if (data.TryGetProperty(field, out JsonElement values) && values.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement v in values.EnumerateArray())
            {
                list.Add(v.GetString() ?? "");
            }
        }

        return list;
    }
}
