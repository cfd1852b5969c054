using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>
/// A tip shown in a shared tip panel; the next press anywhere closes it. The plain tip shows the
/// description its caller wrote (the shop's boosters use it); the level detail's goal tips bind here too.
/// </summary>
public sealed class TooltipController : Component
{
    public SceneObject? tipPanel;
    public Image? icon;
    public Label? amountText;
    public Label? descriptionText;
    public bool isTipOpen;

    private bool _openedThisFrame;

    /// <summary>The plain tip: the panel without icon and amount, with whatever description the caller put there.</summary>
    public void OnClickNormalTip()
    {
        tipPanel?.SetActive(true);
        icon?.SceneObject.SetActive(false);
        amountText?.SceneObject.SetActive(false);
        isTipOpen = true;
        _openedThisFrame = true;
    }

    /// <summary>The text key of an objective type: coins, hearts or dishes; null for any other.</summary>
    public static string? ObjectiveKey(int objectiveType) => objectiveType switch
    {
        1 => "tooltip_earn_coin",
        2 => "tooltip_earn_like",
        3 => "tooltip_earn_dish",
        _ => null,
    };

    /// <summary>The text key of a limit type: seconds or customers.</summary>
    public static string? LimitKey(int limitType) => limitType switch
    {
        1 => "tooltip_time_limit",
        2 => "tooltip_cus_limit",
        _ => null,
    };

    /// <summary>The text key of a condition: no burned food, no thrown food, no customer left unserved.</summary>
    public static string? ConditionKey(int conditionType) => conditionType switch
    {
        1 => "tooltip_burn_limit",
        2 => "tooltip_throw_limit",
        3 => "tooltip_leave_limit",
        _ => null,
    };

    /// <summary>The selected level's objective: its value and what to reach.</summary>
    public void OnClickObjectiveTips()
    {
        if (LevelDataController.Instance?.currentLevel is not { } level)
        {
            return;
        }

        int objective = level.Objective();
        string amount = objective.ToString(CultureInfo.InvariantCulture);
        OpenGoalTip();
        if (amountText is not null)
        {
            amountText.Text = amount;
            amountText.SceneObject.SetActive(true);
        }

        if (ObjectiveKey(level.ObjectiveType()) is { } key && descriptionText is not null)
        {
            descriptionText.Text = Translations.Format(key, amount);
        }
    }

    public void OnClickLimitTips()
    {
        if (LevelDataController.Instance?.currentLevel is { } level)
        {
            OpenGoalTip(LimitKey(level.LimitType()));
        }
    }

    public void OnClickConditionTips()
    {
        if (LevelDataController.Instance?.currentLevel is { } level)
        {
            OpenGoalTip(ConditionKey(level.ConditionType()));
        }
    }

    private void OpenGoalTip(string? key)
    {
        OpenGoalTip();
        amountText?.SceneObject.SetActive(false);
        if (key is not null && descriptionText is not null)
        {
            descriptionText.Text = Translations.Get(key);
        }
    }

    /// <summary>The panel shows the tapped icon's own picture.</summary>
    private void OpenGoalTip()
    {
        tipPanel?.SetActive(true);
        if (icon is not null)
        {
            icon.SceneObject.SetActive(true);
            if (SceneObject.GetComponent<Image>()?.Sprite is { } own)
            {
                icon.Sprite = own;
            }
        }

        isTipOpen = true;
        _openedThisFrame = true;
    }

    protected override void Update()
    {
        if (!isTipOpen)
        {
            return;
        }

        // The press that opened the tip is not the one that closes it.
        if (_openedThisFrame)
        {
            _openedThisFrame = false;
            return;
        }

        if (Pointer.WentDown)
        {
            tipPanel?.SetActive(false);
            isTipOpen = false;
        }
    }
}
