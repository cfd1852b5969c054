using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>The lose panel: the objective's progress and the broken condition, if any.</summary>
public sealed class LosePanelController : Component
{
    public int objectiveType;
    public string objectiveProgress = "";
    public bool isConditionViolate;

    /// <summary>The condition type minus 1.</summary>
    public int conditionType;

    public void Init(int objectiveType, string objectiveProgress, bool isConditionViolate, int conditionType)
    {
        this.objectiveType = objectiveType;
        this.objectiveProgress = objectiveProgress;
        this.isConditionViolate = isConditionViolate;
        this.conditionType = conditionType;
        SceneObject.SetActive(true);
    }
}
