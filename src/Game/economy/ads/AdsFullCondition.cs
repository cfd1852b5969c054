namespace Zestorin.Game.Economy.Ads;

/// <summary>One player class's rule for interstitials after levels.</summary>
public sealed class AdsFullCondition
{
    public int Chap;
    public int Level;
    public int PauseCount;
    public int FailCount;
    public int WinCount;
    public int TimeCheck;
}
