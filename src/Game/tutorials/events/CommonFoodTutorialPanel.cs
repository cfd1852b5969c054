namespace Zestorin.Game.Tutorials.Events;

/// <summary>A new dish: the tap closes the panel.</summary>
public sealed class CommonFoodTutorialPanel : FoodTutorialPanel
{
    public const string Template = "CommonFoodTutorialPanel";

    public override void OnClick() => Close(0.1f);
}
