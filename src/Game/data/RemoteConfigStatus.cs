namespace Zestorin.Game.Data;

/// <summary>The answer of the cloud backend's dependency check.</summary>
public enum RemoteConfigStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdaterequired = 5,
    UnavailableUpdating = 6,

    /// <summary>The catch-all failure, kept until a check has answered.</summary>
    UnavailableOther = 7,
}
