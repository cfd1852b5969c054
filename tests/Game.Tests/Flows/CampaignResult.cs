/*
 * Holds the outcome of one play and formats it for CampaignPlayer, which prints Row in its table
 * and takes medians of Margin. A play that threw is a loss with zero numbers and the reason in
 * Failure.
 */
using System.Globalization;
using Zestorin.Game.Kitchen.Play;

namespace Zestorin.Game.Tests.Flows;

/// <summary>One level played by <see cref="CampaignPlayer"/> at one star stage.</summary>
internal sealed record CampaignResult(
    int Chapter,
    int Level,
    int Stage,
    bool Won,
    int ObjectiveType,
    int Objective,
    int Reached,
    int LimitType,
    int? LimitLeftAtGoal,
    int Coins,
    string Failure = "")
{
    /// <summary>How far past its target the objective went: 0.25 is a quarter more than asked.</summary>
    public double Margin => Objective > 0 ? (Reached - Objective) / (double)Objective : 0;

    public string Name => $"{Chapter}-{Level} stage {Stage}";

    /// <summary>
    /// The cells must keep the order of the header in CampaignPlayer.Table. Reaching 12 of 10
    /// dishes gives "12/10 dishes" and "+20%".
    /// </summary>
    public string Row()
    {
        string objective = ObjectiveType switch
        {
            GameController.ObjectiveCoins => "coins",
            GameController.ObjectiveHearts => "hearts",
            GameController.ObjectiveDishes => "dishes",
            _ => "?",
        };
        string unit = LimitType == GameController.LimitSeconds ? "s" : " customers";
        // Null shows as a dash, while a limit of 0 is printed as 0.
        string left = LimitLeftAtGoal is { } l ? $"{l}{unit}" : "—";
        return string.Create(CultureInfo.InvariantCulture,
            $"| {Chapter}-{Level} | {Stage} | {(Won ? "won" : "lost")} | {Reached}/{Objective} {objective} | {Margin:+0%;-0%;0%} | {left} | {Coins} |{(Failure.Length > 0 ? " " + Failure : "")}");
    }
}
