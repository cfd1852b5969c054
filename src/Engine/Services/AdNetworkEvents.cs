/*
 * Declares events with the same names and types as those of IAdNetwork, so a subclass implementing
 * that interface inherits them ready-made. C# lets only the declaring class raise an event, which
 * is why subclasses need the protected methods. Handlers run synchronously on the thread that
 * calls such a method, so the subclass must make the call on the main thread to keep the
 * interface's promise. No ad state is held and no order of events is enforced.
 */
namespace Zestorin.Engine.Services;

/// <summary>
/// The events of an ad network, declared once for every implementation; subclasses raise them
/// through the protected On… methods.
/// </summary>
public abstract class AdNetworkEvents
{
    public event Action<string>? RewardedVideoClicked;

    public event Action? RewardedVideoOpened;

    public event Action? RewardedVideoClosed;

    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public event Action? RewardedVideoStarted;

    public event Action? RewardedVideoEnded;

    public event Action<string>? RewardedVideoRewarded;

    public event Action<AdError>? RewardedVideoShowFailed;

    public event Action? InterstitialReady;

    public event Action<AdError>? InterstitialLoadFailed;

    public event Action? InterstitialShowSucceeded;

    public event Action<AdError>? InterstitialShowFailed;

    public event Action? InterstitialClicked;

    public event Action? InterstitialOpened;

    public event Action? InterstitialClosed;

    /// <summary>
    /// With no subscribers the null-conditional call does nothing. If a handler throws, the later
    /// handlers are skipped and the exception reaches the subclass that raised the event.
    /// </summary>
    protected void OnRewardedVideoClicked(string placement) => RewardedVideoClicked?.Invoke(placement);

    protected void OnRewardedVideoOpened() => RewardedVideoOpened?.Invoke();

    protected void OnRewardedVideoClosed() => RewardedVideoClosed?.Invoke();

    protected void OnRewardedVideoAvailabilityChanged(bool available) => RewardedVideoAvailabilityChanged?.Invoke(available);

    protected void OnRewardedVideoStarted() => RewardedVideoStarted?.Invoke();

    protected void OnRewardedVideoEnded() => RewardedVideoEnded?.Invoke();

    protected void OnRewardedVideoRewarded(string placement) => RewardedVideoRewarded?.Invoke(placement);

    protected void OnRewardedVideoShowFailed(AdError error) => RewardedVideoShowFailed?.Invoke(error);

    protected void OnInterstitialReady() => InterstitialReady?.Invoke();

    protected void OnInterstitialLoadFailed(AdError error) => InterstitialLoadFailed?.Invoke(error);

    protected void OnInterstitialShowSucceeded() => InterstitialShowSucceeded?.Invoke();

    protected void OnInterstitialShowFailed(AdError error) => InterstitialShowFailed?.Invoke(error);

    protected void OnInterstitialClicked() => InterstitialClicked?.Invoke();

    protected void OnInterstitialOpened() => InterstitialOpened?.Invoke();

    protected void OnInterstitialClosed() => InterstitialClosed?.Invoke();
}
