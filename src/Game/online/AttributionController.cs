using Zestorin.Engine.Core;
using Zestorin.Engine.Services;

namespace Zestorin.Game.Online;

/// <summary>
/// Starts the attribution service with the developer key of the settings when it starts; the ad
/// wrapper's in-app events then go to the service started here. Without a key the service is off.
/// It does nothing per frame.
/// </summary>
public sealed class AttributionController : Component
{
    /// <summary>The scene object the service addresses its callbacks to; nothing in the game acts on them.</summary>
    public const string CallbackObjectName = "AttributionCallbacks";

    protected override void Start() => Services.Attribution.Init(Services.Settings.AttributionDevKey, CallbackObjectName);
}
