using Zestorin.Engine.Serialization;

namespace Zestorin.Game.Data.Records;

/// <summary>
/// The bytes of the save file "data.dat": one MS-NRBF string record holding the compact JSON of
/// <see cref="GameData"/>.
/// </summary>
public static class GameDataFile
{
    public const string FileName = "data.dat";

    public static byte[] ToBytes(GameData data) => NrbfString.WriteUtf8(JsonFields.ToJsonUtf8(data));

    /// <summary>
    /// Reads a player state from the file's bytes. Throws <see cref="InvalidDataException"/> when
    /// the bytes are not one string record and <see cref="JsonFormatException"/> when its text is
    /// not a player state.
    /// </summary>
    public static GameData FromBytes(byte[] bytes)
    {
        string json = NrbfString.Read(bytes);
        return JsonFields.FromJson<GameData>(json)
            ?? throw new InvalidDataException("The save file holds no player state.");
    }
}
