/*
 * Shows the result of a failed level and offers two ways out of the kitchen. Init stores the
 * outcome, builds the view on first use, fills in the cards, activates the panel and starts the
 * Reveal routine. The two button handlers share the _leaving flag, so only the first successful
 * exit starts a scene load. Replay may stop at the energy popup instead, and then the panel
 * remains usable.
 */
using System.Collections;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Economy.Energy;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>
/// The lose panel: the objective's progress and the broken condition, a replay of the kitchen for
/// one energy (the energy popup when none is left), and the road to the upgrades.
/// </summary>
public sealed class LosePanelController : Component
{
    public Animator? panelAnimation;
    public SceneObject? endPanelFrame;
    /// <summary>
    /// Indexed by objectiveType minus 1, so the order of the sprites matters. An array filled
    /// beforehand is kept; an empty one gets the default art in EnsureView.
    /// </summary>
    public Sprite?[] objectiveSprites = [];
    public Sprite?[] conditionSprites = [];
    public Label? objectiveProgressText;
    public Image? objectiveIcon;
    public Image? conditionIcon;

    /// <summary>The objective's card, and the broken condition's card beside it when one broke.</summary>
    public SceneObject? objectiveCard;
    public SceneObject? conditionCard;
    public Prefab energyPanelTemplate = EnergyPanelController.Template;

    public int objectiveType;
    public string objectiveProgress = "";
    public bool isConditionViolate;

    /// <summary>The condition type minus 1.</summary>
    public int conditionType;

    /// <summary>
    /// Set once a scene load is requested and not cleared here, since the panel goes away with its
    /// scene.
    /// </summary>
    private bool _leaving;

    public void Init(int objectiveType, string objectiveProgress, bool isConditionViolate, int conditionType)
    {
        this.objectiveType = objectiveType;
        this.objectiveProgress = objectiveProgress;
        this.isConditionViolate = isConditionViolate;
        this.conditionType = conditionType;
        EnsureView();
        // Objective types start at 1, so type 1 reads sprite 0. Type 0 gives -1, which as an
        // unsigned number is 4294967295 and fails the range test, so one comparison covers both
        // ends.
        if ((uint)(objectiveType - 1) < (uint)objectiveSprites.Length && objectiveSprites[objectiveType - 1] is { } objective)
        {
            objectiveIcon!.Sprite = objective;
            objectiveIcon.Color = Color.White;
        }

        objectiveProgressText!.Text = objectiveProgress;
        conditionIcon!.SceneObject.SetActive(isConditionViolate);
        conditionCard!.SetActive(isConditionViolate);
        // The condition card's visibility is set before this call, because LayOut receives the two
        // cards and no flag for the broken condition.
        EndPanelCard.LayOut(objectiveCard!, conditionCard);
        // Unlike the objective, conditionType is already zero-based and is used without
        // subtracting: 0 reads the first sprite.
        if (isConditionViolate && (uint)conditionType < (uint)conditionSprites.Length && conditionSprites[conditionType] is { } condition)
        {
            conditionIcon.Sprite = condition;
            conditionIcon.Color = Color.White;
        }

        // The frame stays hidden until Reveal has started the opening clip. The panel itself is
        // activated before the routine is started on it.
        endPanelFrame?.SetActive(false);
        SceneObject.SetActive(true);
        StartRoutine(Reveal());
    }

    /// <summary>Plays the kitchen again for one energy; with none left the energy popup opens and the panel stays.</summary>
    public void OnClickReplay()
    {
        // The _leaving check keeps a quick second tap from taking another energy while the scene
        // loads.
        if (_leaving || DataController.Instance is not { gameData: not null } data)
        {
            return;
        }

        if (!data.IsUnlimitedEnergy())
        {
            // With 1 energy left the replay goes ahead and leaves 0. With 0 a popup that is
            // already open is reused, otherwise one is spawned, and _leaving stays false so the
            // player can try again after a refill.
            if (data.Energy <= 0)
            {
                if (SceneObject.FindComponent<EnergyPanelController>() is { } open)
                {
                    open.ShowRefill();
                }
                else
                {
                    EnergyPanelController.Spawn(SceneObject.Parent ?? SceneObject, null);
                }

                return;
            }

            data.Energy -= 1;
        }

        _leaving = true;
        // Loading the scene the panel is in restarts the same kitchen.
        SceneController.Instance?.LoadScene(SceneObject.Scene.Name, true);
    }

    /// <summary>Back to the main menu, which then opens the upgrades.</summary>
    public void OnClickUpgrade()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        if (DataController.Instance is { } data)
        {
            // Set before the load so that the main menu finds the request when it starts.
            data.ActionFromStart = 1;
        }

        SceneController.Instance?.LoadScene(SceneController.MainMenuScene, true);
        if (LevelDataController.Instance?.currentLevel is { } level)
        {
            AdsController.Instance?.ShowInterstitial(level.chapter, level.id, 2);
        }
    }

    private IEnumerator Reveal()
    {
        panelAnimation?.Play("start");
        yield return Wait.Seconds(0.05f);
        endPanelFrame?.SetActive(true);
        // Together with the first wait this makes 2 seconds. The "start" clip takes 0.4 s, so the
        // frame rests before it begins to sway.
        yield return Wait.Seconds(1.95f);
        panelAnimation?.Play("loop");
    }

    private void EnsureView()
    {
        // The progress label stands for the whole view. If it is assigned beforehand nothing is
        // built, so the icons and cards that Init uses must then be assigned as well.
        if (objectiveProgressText is not null)
        {
            return;
        }

        // Both clips find their target by the path "EndPanelFrame", which must match the name
        // given to the frame below. The loop turns from -1 to 1 at 0.8 s and back to -1 at 1.6 s,
        // so it repeats without a jump.
        SceneObject panel = UiKit.EndPanel(SceneObject, out Animator animator,
            new AnimatorClip
            {
                Name = "start",
                Duration = 0.4f,
                Tracks = [new AnimatorTrack { Path = "EndPanelFrame", Property = AnimatedProperty.Scale, Keys = [new(0f, 0.7f, Ease.OutBack), new(0.4f, 1f)] }],
            },
            new AnimatorClip
            {
                Name = "loop",
                Duration = 1.6f,
                Loop = true,
                Tracks = [new AnimatorTrack { Path = "EndPanelFrame", Property = AnimatedProperty.Rotation, Keys = [new(0f, -1f, Ease.InOutQuad), new(0.8f, 1f, Ease.InOutQuad), new(1.6f, -1f)] }],
            });
        panelAnimation = animator;

        endPanelFrame = new SceneObject("EndPanelFrame", panel);
        endPanelFrame.AddComponent<UIRect>().Stretch();
        UiKit.Title(endPanelFrame, Translations.Get("gp_level_failed"), 300f);
        if (objectiveSprites.Length == 0)
        {
            // The order sets the meaning of the types: objective 1 shows coins, 2 hearts and 3
            // dishes.
            objectiveSprites = [UiKit.Art("goal_coins"), UiKit.Art("goal_hearts"), UiKit.Art("goal_dishes")];
        }

        if (conditionSprites.Length == 0)
        {
            conditionSprites = [UiKit.Art("cond_no_burn"), UiKit.Art("cond_no_throw"), UiKit.Art("cond_no_leave")];
        }

        objectiveCard = EndPanelCard.Make(endPanelFrame, "ObjectiveCard", Translations.Get("gp_objective"));
        objectiveIcon = UiKit.Icon(objectiveCard, "objectiveIcon", "", new Vector2(0, -5), new Vector2(90, 90));
        objectiveProgressText = UiKit.PanelText(objectiveCard, "objectiveProgressText", "", 52f, new Vector2(0, -75), new Vector2(240, 64));
        objectiveProgressText.FontStyle = Engine.Rendering.TextStyle.Bold;
        conditionCard = EndPanelCard.Make(endPanelFrame, "ConditionCard", Translations.Get("gp_rule_broken"));
        conditionIcon = UiKit.Icon(conditionCard, "conditionIcon", "", new Vector2(0, -20), new Vector2(110, 110));
        UiKit.Button(endPanelFrame, "btnUpgrade", "btn_blue", Palette.Secondary, Translations.Get("gp_upgrade"), new Vector2(-200, -180), new Vector2(340, 120))
            .OnClick.AddListener(OnClickUpgrade);
        UiKit.Button(endPanelFrame, "btnReplay", "btn_green", Palette.PopupAction, Translations.Get("gp_replay"), new Vector2(200, -180), new Vector2(340, 120))
            .OnClick.AddListener(OnClickReplay);
    }
}
