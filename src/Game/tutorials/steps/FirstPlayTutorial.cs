using System.Collections;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;

namespace Zestorin.Game.Tutorials.Steps;

/// <summary>
/// The very first level's lesson: the head chef's greeting, the first order, then a jam sandwich
/// made and served step by step (bread into the bread machine, the baked bread onto a plate, jam
/// on top, the plate to the customer), and the level starts.
/// </summary>
public sealed class FirstPlayTutorial : StepTutorial
{
    /// <summary>The analytics event a first play's lesson logs as its first panel shows.</summary>
    public const string TutorialBeginEvent = "tutorial_begin";

    public StepPanel? characterTut;
    public StepPanel? orderTut;
    public StepPanel? breadTut;
    public StepPanel? breadMachineTut;
    public StepPanel? jamTut;
    public StepPanel? sandwichJamTut;
    public IngredientHolder? breadHolder;
    public BreadMachine? breadMachine;
    public ToppingIngredient? jamTopping;
    public ServePlateController? servePlate;

    private IReadOnlyDictionary<string, Action>? _handlers;

    protected override float FirstDelay => 0.5f;

    protected override StepPanel? FirstPanel => characterTut;

    public override IReadOnlyDictionary<string, Action> Handlers => _handlers ??= new Dictionary<string, Action>(StringComparer.Ordinal)
    {
        [nameof(OnClickCharacterPanel)] = OnClickCharacterPanel,
        [nameof(OnClickOrderTut)] = OnClickOrderTut,
        [nameof(OnClickBreadTut)] = OnClickBreadTut,
        [nameof(OnClickBreadMachineTut)] = OnClickBreadMachineTut,
        [nameof(OnClickJamTut)] = OnClickJamTut,
        [nameof(OnClickSandwichJameTut)] = OnClickSandwichJameTut,
    };

    protected override void BeforeFirstPanel() => LogEvent(TutorialBeginEvent);

    public void OnClickCharacterPanel()
    {
        if (Take(characterTut))
        {
            StartRoutine(DelayOrderTut());
        }
    }

    public void OnClickOrderTut()
    {
        if (Take(orderTut))
        {
            StartRoutine(DelayBreadTut());
        }
    }

    public void OnClickBreadTut()
    {
        if (Take(breadTut))
        {
            Act(breadHolder, static h => h.AddIngredient(), "bread holder");
            StartRoutine(DelayBreadMachineTut());
        }
    }

    public void OnClickBreadMachineTut()
    {
        if (Take(breadMachineTut))
        {
            Act(breadMachine, static m => m.ServeFood(), "bread machine");
            StartRoutine(DelayJamTut());
        }
    }

    public void OnClickJamTut()
    {
        if (Take(jamTut))
        {
            Act(jamTopping, static t => t.AddIngredient(), "jam");
            StartRoutine(DelaySandwichJamTut());
        }
    }

    public void OnClickSandwichJameTut()
    {
        if (Take(sandwichJamTut))
        {
            Act(servePlate, static p => p.ServeFood(), "serve plate");
            LogEvent("tut_level_1", new AnalyticsParameter("first_food", 1));
            StartLevel();
            End();
        }
    }

    public IEnumerator DelayOrderTut()
    {
        yield return Wait.Seconds(1f);
        Show(orderTut);
    }

    public IEnumerator DelayBreadTut()
    {
        yield return Wait.Seconds(0.25f);
        Show(breadTut);
    }

    /// <summary>A fixed 4 s, whatever the bread machine's work time.</summary>
    public IEnumerator DelayBreadMachineTut()
    {
        yield return Wait.Seconds(4f);
        Show(breadMachineTut);
    }

    public IEnumerator DelayJamTut()
    {
        yield return Wait.Seconds(0.25f);
        Show(jamTut);
    }

    public IEnumerator DelaySandwichJamTut()
    {
        yield return Wait.Seconds(0.25f);
        Show(sandwichJamTut);
    }
}
