/*
 * Tells the two ad formats apart; AdShowing carries it as Kind.
 */
namespace Zestorin.Engine.Services;

public enum AdKind
{
    RewardedVideo,
    Interstitial,
}
