namespace Zestorin.Engine.Services;

/// <summary>The attribution service: started with the developer key, then told of in-app events.</summary>
public interface IAttribution
{
    void Init(string devKey, string callbackObjectName);

    void TrackEvent(string eventName, IReadOnlyDictionary<string, string> values);
}
