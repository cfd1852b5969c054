using System.Collections;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;

namespace Zestorin.Game.Tutorials.Steps;

/// <summary>
/// The combo lesson: three dishes served one after another (a drink, a bread, a bread with jam)
/// raise the combo bar to its first combo, which the last panel explains before the level starts.
/// The scene has the drink ready and the two dishes on their plates; the lesson cooks nothing.
/// </summary>
public sealed class ComboTutorialController : StepTutorial
{
    public StepPanel? characterTutorial;
    public StepPanel? coffeTutorial;
    public StepPanel? breadTutorial;
    public StepPanel? jamTutorial;
    public StepPanel? comboTutorial;
    public ServePlateController? breadPlate;
    public ServePlateController? jamPlate;

    private IReadOnlyDictionary<string, Action>? _handlers;

    protected override StepPanel? FirstPanel => characterTutorial;

    public override IReadOnlyDictionary<string, Action> Handlers => _handlers ??= new Dictionary<string, Action>(StringComparer.Ordinal)
    {
        [nameof(OnClickCharacterTut)] = OnClickCharacterTut,
        [nameof(OnClickCoffeCup)] = OnClickCoffeCup,
        [nameof(OnClickBread)] = OnClickBread,
        [nameof(OnClickBreadJam)] = OnClickBreadJam,
        [nameof(OnClickComboTut)] = OnClickComboTut,
    };

    public void OnClickCharacterTut()
    {
        if (Take(characterTutorial))
        {
            StartRoutine(DelayActiveCoffee());
        }
    }

    public void OnClickCoffeCup()
    {
        if (Take(coffeTutorial))
        {
            Act(SceneObject.FindComponent<MultiWaterMachine>(), static g => g.ServeFood(), "drink machines");
            StartRoutine(DelayActiveBreadTut());
        }
    }

    public void OnClickBread()
    {
        if (Take(breadTutorial))
        {
            Act(breadPlate, static p => p.ServeFood(), "bread plate");
            StartRoutine(DelayActiveBreadJam());
        }
    }

    public void OnClickBreadJam()
    {
        if (Take(jamTutorial))
        {
            Act(jamPlate, static p => p.ServeFood(), "jam toast plate");
            StartRoutine(DelayActiveComboTut());
        }
    }

    public void OnClickComboTut()
    {
        if (Take(comboTutorial))
        {
            LogEvent("tut_first_combo");
            StartLevel();
            End();
        }
    }

    public IEnumerator DelayActiveCoffee()
    {
        yield return Wait.Seconds(5.5f);
        Show(coffeTutorial);
    }

    public IEnumerator DelayActiveBreadTut()
    {
        yield return Wait.Seconds(0.25f);
        Show(breadTutorial);
    }

    public IEnumerator DelayActiveBreadJam()
    {
        yield return Wait.Seconds(0.25f);
        Show(jamTutorial);
    }

    public IEnumerator DelayActiveComboTut()
    {
        yield return Wait.Seconds(0.5f);
        Show(comboTutorial);
    }
}
