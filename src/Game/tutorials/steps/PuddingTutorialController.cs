using Zestorin.Game.Kitchen.Panels;

namespace Zestorin.Game.Tutorials.Steps;

/// <summary>
/// The pudding lesson, one step: a second after the scene starts it points at the pudding
/// button; the tap starts the level, then taps the pudding (used when in stock, else its buy
/// panel opens over the running level).
/// </summary>
public sealed class PuddingTutorialController : StepTutorial
{
    public StepPanel? puddingTutorialPanel;
    public PuddingItemController? puddingItem;

    private IReadOnlyDictionary<string, Action>? _handlers;

    protected override StepPanel? FirstPanel => puddingTutorialPanel;

    public override IReadOnlyDictionary<string, Action> Handlers => _handlers ??= new Dictionary<string, Action>(StringComparer.Ordinal)
    {
        [nameof(OnClickUsePudding)] = OnClickUsePudding,
    };

    public void OnClickUsePudding()
    {
        if (Take(puddingTutorialPanel))
        {
            StartLevel();
            End();
            Act(puddingItem, static p => p.OnClickPudding(), "pudding button");
        }
    }
}
