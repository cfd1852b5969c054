/*
 * Shows one upgrade button in one of three states: locked under its box, a one-time box opening,
 * or its picture with pips. Init picks the state by asking Policy about the data, and runs when
 * the tab starts and again after an upgrade, so it has to stay repeatable. A preference per id
 * remembers that the box has been opened. A tap goes through OnSelect, which either hands the
 * button to Tab or shows why it is locked.
 */
using System.Collections;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Menus.Upgrades;

/// <summary>One button of an upgrade tab: its picture and pips by level, the mystery box of a new one, the focus frame and tag.</summary>
public abstract class UpgradeBtnController : Component
{
    public const string BoxOpenPreference = "box_open";
    private const float RevealSeconds = 0.7f;
    private const float BoxEffectSeconds = 2f;

    public SkeletonGraphic? mysteryBox;

    /// <summary>One pip per level; the first pip's parent is the pip group.</summary>
    public Image?[] levels = [];
    public SceneObject? focusFrame, recommendTag;
    public Prefab? openBoxEffectTemplate;

    /// <summary>The tab this button belongs to, given by the tab when it opens.</summary>
    public UpgradeTabController? Tab { get; internal set; }

    public abstract int Id { get; }

    public abstract UpgradePolicy Policy { get; }

    protected abstract Image? Picture { get; }

    protected abstract Sprite?[] Pictures { get; }

    public abstract bool Unlocked { get; protected set; }

    public static string BoxOpenKey(int id) => BoxOpenPreference + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Init()
    {
        if (DataController.Instance is not { } data)
        {
            return;
        }

        // Kept on the button because OnSelect and the tab's opening selection read it later
        // without asking the policy again.
        Unlocked = Policy.Unlocked(data, Id);
        if (Unlocked)
        {
            // A missing key reads as 0, so the first Init after unlocking plays the reveal; a
            // button without a box goes straight to its level.
            if (Preferences.GetInt(BoxOpenKey(Id), 0) != 0 || mysteryBox is null)
            {
                ShowLevel(data);
            }
            else
            {
                StartRoutine(PlayOpenMysteryBox());
            }
        }
        else
        {
            mysteryBox?.SceneObject.SetActive(true);
            Picture?.SceneObject.SetActive(false);
            PipGroup?.SetActive(false);
        }

        // A recommended id that is still locked gets no tag.
        recommendTag?.SetActive(Unlocked && Policy.Recommended(data) == Id);
    }

    /// <summary>The button's tap: an unlocked one becomes the tab's selection, a locked one says how it unlocks.</summary>
    public void OnSelect()
    {
        if (Unlocked)
        {
            SceneObject.GetComponent<Animator>()?.Play("Pressed");
            Tab?.Select(this);
            focusFrame?.SetActive(true);
            return;
        }

        Play("idle");
        if (SceneObject.FindComponent<ItemMessagePanel>(includeInactive: true) is { } message)
        {
            message.Show(Policy.LockedMessage());
        }
        else
        {
            Log.Info("A locked upgrade was tapped, but the menu has no message pop-up: " + Policy.LockedMessage());
        }
    }

    public void OnLostFocus() => focusFrame?.SetActive(false);

    public IEnumerator PlayOpenMysteryBox()
    {
        mysteryBox?.SceneObject.SetActive(true);
        Picture?.SceneObject.SetActive(false);
        PipGroup?.SetActive(false);
        Play("click_open");
        if (openBoxEffectTemplate is not null)
        {
            SceneObject effect = SceneObject.Instantiate(openBoxEffectTemplate, Transform.Position - Vector3.UnitZ, SceneObject.Parent);
            SceneObject.Destroy(effect, BoxEffectSeconds);
        }

        yield return Wait.Seconds(RevealSeconds);
        // Fetched again because the controller may have gone during the wait.
        if (DataController.Instance is { } data)
        {
            ShowLevel(data);
        }

        // Written last, so a reveal cut off during the wait is played again at the next opening.
        Preferences.SetInt(BoxOpenKey(Id), 1);
    }

    private void ShowLevel(DataController data)
    {
        int level = Policy.Level(data, Id);
        Picture?.SceneObject.SetActive(true);
        PipGroup?.SetActive(true);
        if (mysteryBox is not null)
        {
            mysteryBox.SceneObject.SetActive(false);
        }

        // Level 2 lights pips 0 and 1 and turns pip 2 off; level 0 turns them all off.
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i]?.SceneObject.SetActive(i < level);
        }

        // Levels count from 1 and the array from 0, so level 2 takes Pictures[1]. Level 0, a level
        // past the array or an empty entry leaves the present sprite.
        if (Picture is not null && level >= 1 && level - 1 < Pictures.Length && Pictures[level - 1] is { } sprite)
        {
            Picture.Sprite = sprite;
        }
    }

    private void Play(string animation)
    {
        if (mysteryBox is { Data: not null })
        {
            mysteryBox.SetAnimation(0, animation, false);
        }
    }

    /// <summary>
    /// Null when there are no pips or the first is missing; callers then skip the group.
    /// </summary>
    private SceneObject? PipGroup => levels.Length > 0 ? levels[0]?.SceneObject.Parent : null;
}
