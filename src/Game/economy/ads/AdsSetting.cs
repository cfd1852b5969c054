namespace Zestorin.Game.Economy.Ads;

/// <summary>One ad placement's quota and cooldown.</summary>
public sealed class AdsSetting
{
    public string adsName = "default";
    public int adsQuota = 1;
    public int adsCooldown = 1800;
}
