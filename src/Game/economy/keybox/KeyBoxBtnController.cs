/*
 * Runs the key box on the level map, from counting keys to opening the next segment. Spawn makes a
 * working copy from a template. Start then reads the gate of the current chapter and starts
 * KeyRoutine, which flies a newly earned key from its level button to the box and opens the box if
 * that key was the last one. OnClickBox serves both the player's press and KeyRoutine: it starts
 * Open when enough keys are in, and otherwise shows the key panel. Two flags guard it,
 * isCollectingKey while a key is on its way and hasClickOpenBox once opening has begun.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Menus.MainMenu;

namespace Zestorin.Game.Economy.KeyBox;

/// <summary>
/// The key box after the last level of the map: counts the keys of the segment, receives the key
/// the last won level has just earned, and opens the next segment once every key is in.
/// </summary>
public sealed class KeyBoxBtnController : Component
{
    public const string ExtraKeyPreference = "extra_key";

    public SkeletonGraphic? boxSkeleton;
    public SkeletonGraphic? keySkeleton;
    public Label? keyCountText;
    public KeyPanelController? keyPanelTemplate;
    public SkeletonData? keyPropTemplate;
    public SceneObject? openBoxEffectTemplate, finishLevelEffectTemplate;
    public SoundClip? keyReceivedAudio, sfxOpen, sfxBoxShake;
    public LevelSelectorController? levelSelector;
    public int chapter;
    /// <summary>
    /// Both counts come from the gate in Start. totalKeys already includes a key still in flight;
    /// only the label holds it back.
    /// </summary>
    public int totalLevels;
    public int totalKeys;
    /// <summary>
    /// Set on the first opening and never cleared here, since the box destroys itself at the end of
    /// Open. It keeps repeated presses from starting Open twice.
    /// </summary>
    public bool hasClickOpenBox;
    public bool isCollectingKey;

    /// <summary>How a copy is made: set on the template by the menu's layout.</summary>
    public Func<SceneObject, KeyBoxBtnController>? Build { get; set; }

    /// <summary>The count shown on the box, keys "/" levels.</summary>
    public string CountText => keyCountText?.Text ?? "";

    /// <summary>
    /// Called on the template. Build creates the copy with its visible parts; without it the copy
    /// is a bare object with no label or skeletons, which the other methods tolerate through their
    /// null checks. Only X and Y of the position are used.
    /// </summary>
    public KeyBoxBtnController Spawn(Vector3 localSpawnPos, Transform parent)
    {
        KeyBoxBtnController box = Build is not null ? Build(parent.SceneObject) : new SceneObject("KeyBox", parent.SceneObject).AddComponent<KeyBoxBtnController>();
        box.Build = Build;
        box.keyPanelTemplate = keyPanelTemplate;
        box.keyReceivedAudio = keyReceivedAudio;
        box.sfxBoxShake = sfxBoxShake;
        box.sfxOpen = sfxOpen;
        // These three are filled only where Build left them empty, so a copy's own template wins,
        // while the panel and sounds above are always taken from this template.
        box.keyPropTemplate ??= keyPropTemplate;
        box.openBoxEffectTemplate ??= openBoxEffectTemplate;
        box.finishLevelEffectTemplate ??= finishLevelEffectTemplate;
        UIRect.Of(box.SceneObject).AnchoredPosition = new Vector2(localSpawnPos.X, localSpawnPos.Y);
        return box;
    }

    protected override void Start()
    {
        levelSelector = QorvMainMenu.Instance?.levelSelectorController;
        if (DataController.Instance is not { } data)
        {
            return;
        }

        chapter = data.currentChapter;
        MapGate gate = LevelMapPlan.CurrentGate(LevelSelectorController.FactsOf(data, chapter));
        totalLevels = gate.Gate;
        totalKeys = gate.Keys;
        int h = data.GetHighestLevel(chapter);
        string flag = ExtraKeyPreference + chapter.ToString(CultureInfo.InvariantCulture) + h.ToString(CultureInfo.InvariantCulture);
        // Writes the flag for this chapter and highest level once; later starts find it at 1 and
        // leave it alone.
        if (data.ExtraJobData.IsExtraJob(chapter, h) && Preferences.GetInt(flag, 0) != 1)
        {
            Preferences.SetInt(flag, 1);
        }

        // A key on its way is not in the box yet: the count never shows it before it lands.
        ShowCount(KeyArrives(LevelDataController.Instance?.lastestPassedLevel) ? totalKeys - 1 : totalKeys);
        StartRoutine(KeyRoutine());
    }

    private void ShowCount(int keys)
    {
        if (keyCountText is not null)
        {
            keyCountText.Text = keys.ToString(CultureInfo.InvariantCulture) + "/" + totalLevels.ToString(CultureInfo.InvariantCulture);
        }
    }

    // Only a level of the restaurant shown brings its key here.
    private bool KeyArrives(LevelData? passed) => passed is not null && passed.chapter == chapter && passed.IsJustGrantKey();

    /// <summary>
    /// Runs once per Start, with or without a new key. Presses on the box are ignored until it is
    /// done, because isCollectingKey stays true through the waits.
    /// </summary>
    private IEnumerator KeyRoutine()
    {
        isCollectingKey = true;
        LevelData? passed = LevelDataController.Instance?.lastestPassedLevel;
        yield return Wait.Seconds(0.25f);

        // When the selector has no button for the level there is nowhere to fly from, so the whole
        // show is skipped and the full count appears below at once. KeyArrives has already ruled
        // out null, hence the null-forgiving mark.
        if (KeyArrives(passed) && levelSelector?.GetLevelBtn(passed!.chapter, passed.id) is { } button)
        {
            ShowCount(totalKeys - 1);
            SceneObject parent = SceneObject.Parent ?? SceneObject;
            Effect(finishLevelEffectTemplate, button.SceneObject.Transform.Position);
            // Starts at the key picture on the level button, or at the button itself when it has
            // none. The prop is a sibling of the box, so the box's own movement and scale do not
            // carry it along.
            SceneObject prop = NewKeyProp(parent, button.key?.Transform.Position ?? button.SceneObject.Transform.Position);
            SkeletonGraphic? propSkeleton = prop.GetComponent<SkeletonGraphic>();
            propSkeleton?.SetAnimation(0, "FX_key", false);
            yield return Wait.Seconds(1f);
            propSkeleton?.SetAnimation(0, "idle", true);
            levelSelector.FocusBoxKey();
            Vector3 p0 = prop.Transform.Position;
            double t0 = GameTime.Time;
            Transform target = (keySkeleton?.SceneObject ?? SceneObject).Transform;
            // The target's position is read again every frame, so the key still lands if the map
            // moves under it. The factor reaches 1 after 0.25 seconds (0.1 seconds gives 0.4), and
            // the prop then sits on the target, which ends the loop.
            while (Vector3.Distance(prop.Transform.Position, target.Position) > 0.1f)
            {
                prop.Transform.Position = Vector3.Lerp(p0, target.Position, Math.Clamp((float)(GameTime.Time - t0) * 4f, 0f, 1f));
                yield return null;
            }

            // The loop may stop up to 0.1 short, so the last step is closed here.
            prop.Transform.Position = target.Position;
            if (keyReceivedAudio is not null)
            {
                AudioController.Instance?.PlaySfx(keyReceivedAudio);
            }

            SceneObject.Destroy(prop);
            keySkeleton?.SetAnimation(0, "FX_key", false);
            yield return Wait.Seconds(1f);
            // The number rises only after the landing animation: with 5 levels and 5 keys the
            // label reads 4/5 during the flight and 5/5 from here on.
            ShowCount(totalKeys);
            keySkeleton?.SetAnimation(0, "idle", false);
            yield return Wait.Seconds(0.25f);
            if (totalLevels == totalKeys)
            {
                // Must be cleared before the call, or OnClickBox would return at its first check
                // and the full box would not open by itself.
                isCollectingKey = false;
                OnClickBox();
            }
            else
            {
                // FocusBoxKey turned the map to the box; with keys still missing the view goes
                // back to the level to play.
                levelSelector.FocusCurrentLevel();
            }
        }

        ShowCount(totalKeys);
        isCollectingKey = false;
        if (LevelDataController.Instance is { } levels)
        {
            // Marks the win as shown. If it stayed set, the next box to start for this chapter
            // would fly the same key again. This runs even when no key arrived.
            levels.lastestPassedLevel = null;
            levels.collectedGold = 0;
        }
    }

    /// <summary>
    /// Uses the key skeleton when there is a template, else a plain gold square of the same 72 by
    /// 72 size, so the flight works without art.
    /// </summary>
    private SceneObject NewKeyProp(SceneObject parent, Vector3 at)
    {
        var prop = new SceneObject("KeyProp", parent);
        Graphic graphic;
        if (keyPropTemplate is not null)
        {
            SkeletonGraphic skeleton = prop.AddComponent<SkeletonGraphic>();
            skeleton.SpriteLookup = keySkeleton?.SpriteLookup;
            skeleton.Data = keyPropTemplate;
            graphic = skeleton;
        }
        else
        {
            graphic = prop.AddComponent<Image>();
            graphic.Color = new Color(1f, 0.8f, 0.25f);
        }

        graphic.Rect.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(72, 72));
        graphic.RaycastTarget = false;
        // The world position is set last, after anchor and size, so that the anchoring cannot
        // shift the prop from its start.
        prop.Transform.Position = at;
        return prop;
    }

    // Effects stand beside the box, so they outlive it as it opens; each is gone after a second.
    private void Effect(SceneObject? template, Vector3 at)
    {
        if (template is not null)
        {
            SceneObject effect = SceneObject.Instantiate(template, at, SceneObject.Parent ?? template.Parent);
            // Lets a template that is kept inactive be used as it is: the copy is switched on, the
            // template stays hidden.
            effect.SetActive(true);
            SceneObject.Destroy(effect, 1f);
        }
    }

    public void OnClickBox()
    {
        if (isCollectingKey)
        {
            return;
        }

        // Enough keys open the box; for example 5 of 5 opens it, while 4 of 5 falls through to the
        // panel that shows what is missing.
        if (totalKeys >= totalLevels)
        {
            if (hasClickOpenBox)
            {
                return;
            }

            hasClickOpenBox = true;
            if (boxSkeleton is not null)
            {
                boxSkeleton.SetAnimation(0, "click_open", false);
            }
            else
            {
                // Without its skeleton the box swells as it opens.
                Transform t = SceneObject.Transform;
                // The swelling lasts 0.8 seconds, the same as the wait in Open before the box is
                // destroyed, so the check keeps a last tween step from touching a destroyed box.
                Tweens.Value(Vector3.One, new Vector3(1.3f), 0.8f, v => { if (SceneObject) { t.LocalScale = v; } }, this).SetEase(Ease.OutBack);
            }
            StartRoutine(Open());
            return;
        }

        if (keyPanelTemplate is not null && levelSelector is not null)
        {
            keyPanelTemplate.Spawn(levelSelector, SceneObject.Find("CanvasCamera") ?? SceneObject.Parent!, totalKeys, totalLevels);
        }
    }

    /// <summary>
    /// The 0.8 second wait gives the opening animation its time. If it changes, the swelling in
    /// OnClickBox should change with it.
    /// </summary>
    private IEnumerator Open()
    {
        if (sfxBoxShake is not null)
        {
            AudioController.Instance?.PlaySfx(sfxBoxShake);
        }

        Effect(openBoxEffectTemplate, SceneObject.Transform.Position);
        yield return Wait.Seconds(0.8f);
        if (sfxOpen is not null)
        {
            AudioController.Instance?.PlaySfx(sfxOpen);
        }

        // The box goes first and the selector then opens the next segment, in one step with no
        // yield between. A wait added here would leave the call to a routine whose box is already
        // destroyed.
        SceneObject.Destroy(SceneObject);
        QorvMainMenu.Instance?.levelSelectorController?.OnClickOpenLevelBox();
    }
}
