namespace Zestorin.Game.Tests.Flows;

/// <summary>A test of the whole campaign: it runs only when <see cref="TableVariable"/> names the file for its table.</summary>
public sealed class CampaignFactAttribute : FactAttribute
{
    public const string TableVariable = "ZESTORIN_CAMPAIGN_TABLE";

    public CampaignFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(TableVariable)))
        {
            Skip = $"the whole campaign runs when {TableVariable} names the file for its table";
        }
    }
}
