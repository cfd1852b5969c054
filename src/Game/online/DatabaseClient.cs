using Zestorin.Game.Data.Records;

namespace Zestorin.Game.Online;

/// <summary>The cloud copy of the progress: the account, the save time and the player state.</summary>
public sealed class DatabaseClient
{
    public string ClientID = "null";
    public long DateTime;
    public GameData? GameData;
}
