namespace Zestorin.Game.Decoration.Controller;

/// <summary>Where a room object comes from when the hub builds a room.</summary>
public enum RoomRoad
{
    /// <summary>The built-in first room.</summary>
    BuiltIn,

    /// <summary>The room's bundle is already loaded in this run.</summary>
    Loaded,

    /// <summary>The bundle file is cached on the device but no link is saved for it.</summary>
    Cached,

    /// <summary>Neither link nor file: the link is looked up and the bundle downloaded.</summary>
    Download,

    /// <summary>A link saved by an earlier download.</summary>
    SavedLink,
}
