namespace Zestorin.Game.Online;

/// <summary>The signed-in account and the realtime database, as the cloud copy of the progress uses them.</summary>
public interface ICloudDatabase
{
    /// <summary>The signed-in account's user id; null when nobody is signed in.</summary>
    string? UserId { get; }

    /// <summary>Writes a JSON value as the child of the database root with this name, without waiting.</summary>
    void SetRawJsonValue(string child, string json);
}
