using System.Globalization;
using System.Text;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Tests.Kitchen;

namespace Zestorin.Game.Tests.Flows;

/// <summary>
/// Plays levels of the campaign as a quick, attentive player without boosters would: the
/// <see cref="KitchenPlayer"/>'s taps in the shipped kitchens (restaurant 1 built in, the others
/// downloaded from the build's bundles), every rescue offer turned down.
/// The upgrade plan: a first play (stage 0) has every machine and ingredient of the restaurant at
/// level 1, as bought; a replay for the second star (stage 1) at level 2; for the third (stage 2) at
/// level 3, the coins of the earlier plays having gone into upgrades.
/// </summary>
internal static class CampaignPlayer
{
    public static int UpgradeLevel(int stage) => 1 + stage;

    /// <summary>Each restaurant's first level, its key-gate levels and its last.</summary>
    public static IEnumerable<(int Chapter, int Level)> Sample() =>
        Restaurant1Kitchen.Restaurants().SelectMany(r => new[] { 1 }.Concat(r.levelProgressLock ?? []).Distinct().Select(l => (r.id, l)));

    /// <summary>Every level of the ten restaurants.</summary>
    public static IEnumerable<(int Chapter, int Level)> Everything() =>
        LevelDataController.LoadAllLevels().OrderBy(l => l.chapter).ThenBy(l => l.id).Select(l => (l.chapter, l.id));

    /// <summary>
    /// Plays the levels at every star stage. Each restaurant and stage plays its levels in turn on a
    /// thread of its own (its bundles downloaded once, then opened from its cache); up to
    /// <paramref name="sideBySide"/> of those run at once (all cores but one by default).
    /// </summary>
    public static List<CampaignResult> PlayAll(IEnumerable<(int Chapter, int Level)> levels, int sideBySide = 0)
    {
        var groups = levels.GroupBy(l => l.Chapter)
            .SelectMany(g => Enumerable.Range(0, 3).Select(stage => (Chapter: g.Key, Stage: stage, Levels: g.Select(l => l.Level).ToArray())))
            .ToList();
        var results = new List<CampaignResult>();
        Parallel.ForEach(groups, new ParallelOptions { MaxDegreeOfParallelism = sideBySide > 0 ? sideBySide : Math.Max(1, Environment.ProcessorCount - 1) }, group =>
        {
            var played = new List<CampaignResult>();
            // A thread without the flow of this one: each world it starts is its own.
            var thread = new Thread(() =>
            {
                using var road = group.Chapter >= 2 ? new BundleKitchen() : null;
                foreach (int level in group.Levels)
                {
                    played.Add(Play(road, group.Chapter, level, group.Stage));
                }
            });
            thread.UnsafeStart();
            thread.Join();
            lock (results)
            {
                results.AddRange(played);
            }
        });

        return [.. results.OrderBy(r => r.Chapter).ThenBy(r => r.Level).ThenBy(r => r.Stage)];
    }

    /// <summary>Plays one level at one star stage; a level that breaks the world is a loss with the reason.</summary>
    public static CampaignResult Play(BundleKitchen? road, int chapter, int level, int stage)
    {
        try
        {
            using KitchenWorld kitchen = chapter == 1
                ? Restaurant1Kitchen.Start(level, stage, UpgradeLevel(stage), UpgradeLevel(stage))
                : road!.Open(chapter, level, starStage: stage, upgradeLevel: UpgradeLevel(stage));
            kitchen.Begin();
            var player = new KitchenPlayer(kitchen);
            player.PlayToEnd(declineOffers: true);
            GameController driver = kitchen.Driver;
            string failure = kitchen.Won ? "" : string.Create(CultureInfo.InvariantCulture,
                $"condition {driver.ConditionType} {(driver.CheckGameCondition() ? "kept" : "broken")}; {driver.totalServerCustomer} customers served, {driver.totalUnservedCustomer} left unserved, {driver.burnedFoods.Count} burnt, {driver.throwFoods.Count} thrown away");
            return new CampaignResult(chapter, level, stage, kitchen.Won, driver.ObjectiveType, driver.Objective, driver.Progress,
                driver.LimitType, player.LimitLeftAtGoal, driver.totalGold, failure);
        }
        catch (Exception e)
        {
            return new CampaignResult(chapter, level, stage, false, 0, 0, 0, 0, null, 0, e.GetType().Name + ": " + e.Message.ReplaceLineEndings(" "));
        }
    }

    /// <summary>Every play as a table row.</summary>
    public static string Table(IEnumerable<CampaignResult> results)
    {
        var md = new StringBuilder();
        md.AppendLine("| Level | Stage | Result | Objective | Margin | Limit left at the goal | Coins |");
        md.AppendLine("|---|---|---|---|---|---|---|");
        foreach (CampaignResult r in results)
        {
            md.AppendLine(r.Row());
        }

        return md.ToString();
    }

    /// <summary>Per restaurant: levels won of those played at each stage, and the median margin at each.</summary>
    public static string Summary(IReadOnlyCollection<CampaignResult> results)
    {
        var md = new StringBuilder();
        md.AppendLine("| Restaurant | Won, stage 0 | Won, stage 1 | Won, stage 2 | Median margin, stage 0 | stage 1 | stage 2 |");
        md.AppendLine("|---|---|---|---|---|---|---|");
        foreach (IGrouping<int, CampaignResult> restaurant in results.GroupBy(r => r.Chapter).OrderBy(g => g.Key))
        {
            var won = new string[3];
            var margin = new string[3];
            for (int stage = 0; stage < 3; stage++)
            {
                CampaignResult[] plays = [.. restaurant.Where(r => r.Stage == stage)];
                won[stage] = $"{plays.Count(p => p.Won)}/{plays.Length}";
                margin[stage] = plays.Length == 0 ? "—" : Median(plays.Select(p => p.Margin)).ToString("+0%;-0%;0%", CultureInfo.InvariantCulture);
            }

            md.AppendLine($"| {restaurant.Key} | {won[0]} | {won[1]} | {won[2]} | {margin[0]} | {margin[1]} | {margin[2]} |");
        }

        return md.ToString();
    }

    private static double Median(IEnumerable<double> values)
    {
        double[] sorted = [.. values.Order()];
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
