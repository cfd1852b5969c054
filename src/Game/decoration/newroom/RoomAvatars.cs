using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Game.Data.Bundles;

namespace Zestorin.Game.Decoration.NewRoom;

/// <summary>Pictures of rooms and houses from the "roomavatar" bundle, its built-in copy loaded when the table lacks it.</summary>
public static class RoomAvatars
{
    public static Sprite? Find(string name)
    {
        if (!Parcelmere.Bundles.ContainsKey(Parcelmere.RoomAvatar))
        {
            Parcelmere.Instance?.LoadDefaultRoomAvatar();
        }

        if (Parcelmere.Bundles.TryGetValue(Parcelmere.RoomAvatar, out Engine.Content.Bundle? bundle) && bundle.GetSprite(name) is { } sprite)
        {
            return sprite;
        }

        Log.Warning($"The picture {name} is not in the room pictures.");
        return null;
    }
}
