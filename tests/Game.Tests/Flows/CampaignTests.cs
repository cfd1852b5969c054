using Xunit.Abstractions;

namespace Zestorin.Game.Tests.Flows;

/// <summary>
/// The campaign can be won: a fixed sample of levels (each restaurant's first level, its key-gate
/// levels and its last) is played at every star stage by the headless player, and each must be won.
/// The whole campaign is the same run over every level (see the README's developers' section).
/// </summary>
public sealed class CampaignTests(ITestOutputHelper output)
{
    [Fact]
    public void The_first_key_gate_and_last_levels_of_every_restaurant_are_won_at_every_stage()
    {
        // A few at a time: the rest of the suite runs beside it.
        List<CampaignResult> results = CampaignPlayer.PlayAll(CampaignPlayer.Sample(), sideBySide: 4);
        output.WriteLine(CampaignPlayer.Summary(results));

        CampaignResult[] lost = [.. results.Where(r => !r.Won)];
        Assert.True(lost.Length == 0, "levels lost by the headless player:\n" + CampaignPlayer.Table(lost));
        Assert.Equal(3 * CampaignPlayer.Sample().Count(), results.Count);
    }

    /// <summary>Every level at every stage; runs when ZESTORIN_CAMPAIGN_TABLE names the file for its table.</summary>
    [CampaignFact]
    public void Every_level_of_the_campaign_is_won_at_every_stage()
    {
        string table = Environment.GetEnvironmentVariable(CampaignFactAttribute.TableVariable)!;
        List<CampaignResult> results = CampaignPlayer.PlayAll(CampaignPlayer.Everything());
        File.WriteAllText(table, "## Summary\n\n" + CampaignPlayer.Summary(results) + "\n## Every play\n\n" + CampaignPlayer.Table(results));
        output.WriteLine(CampaignPlayer.Summary(results));

        CampaignResult[] lost = [.. results.Where(r => !r.Won)];
        Assert.True(lost.Length == 0, $"{lost.Length} plays lost by the headless player (table in {table}):\n" + CampaignPlayer.Table(lost));
    }
}
