namespace Zestorin.Engine.Services;

/// <summary>Whether the cloud backend can run on this device.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,

    /// <summary>The catch-all failure.</summary>
    UnavailableOther,
}
