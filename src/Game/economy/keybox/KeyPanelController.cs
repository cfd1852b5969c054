/*
 * Shows how many keys a box has and leads the player to a level whose key is missing. Spawn,
 * called on a template, makes the copy and passes it to Init, which stores the selector, plays the
 * sound and writes the count. Pressing Continue selects the level and then removes the panel.
 */
using System.Collections;
using System.Globalization;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Levels;

namespace Zestorin.Game.Economy.KeyBox;

/// <summary>The keys-progress popup of a key box with keys missing; Continue selects the first level whose key is missing.</summary>
public sealed class KeyPanelController : Component
{
    public SoundClip? popUpClip;
    public Label? keyCount;
    public LevelSelectorController? levelSelector;
    public Animator? animator;

    /// <summary>How a copy is made: set on the template by the menu's layout.</summary>
    public Func<SceneObject, KeyPanelController>? Build { get; set; }

    public KeyPanelController Spawn(LevelSelectorController selector, SceneObject parent, int keys, int levels)
    {
        KeyPanelController panel = Build is not null ? Build(parent) : new SceneObject("KeyPanel", parent).AddComponent<KeyPanelController>();
        // Only the sound is copied from the template; the label and animator belong to the copy,
        // so Build has to set them. The sound must be set before Init, which plays it.
        panel.popUpClip = popUpClip;
        panel.Init(selector, keys, levels);
        return panel;
    }

    public void Init(LevelSelectorController selector, int keys, int levels)
    {
        levelSelector = selector;
        if (popUpClip is not null)
        {
            AudioController.Instance?.PlaySfx(popUpClip);
        }

        if (keyCount is not null)
        {
            keyCount.Text = keys.ToString(CultureInfo.InvariantCulture) + "/" + levels.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnClickContinue() => StartRoutine(Continue());

    private IEnumerator Continue()
    {
        animator?.Play("Disappear");
        if (DataController.Instance is { } data && levelSelector is not null)
        {
            int c = data.currentChapter;
            // The level is selected while the panel is still fading, so the player does not wait
            // for it. Without data or a matching button the panel simply closes.
            levelSelector.GetLevelBtn(c, data.GetFocusKeyLevel(c))?.OnSelectLevel();
        }

        // Leaves 0.2 seconds for the Disappear animation before the panel is destroyed.
        yield return Wait.Seconds(0.2f);
        SceneObject.Destroy(SceneObject);
    }
}
