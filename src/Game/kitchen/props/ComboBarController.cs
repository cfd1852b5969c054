/*
 * Keeps the count of a chain of serves and pays for its later steps. Assigning Combo drives it:
 * the setter wraps the count, pays through PayBonus from 3 on, restarts the timer and lights the
 * steps. Update drains the countdown against that timer and assigns 0 once the window has passed.
 * While isTut is set Update does nothing, and the first bonus clears it.
 */
using System.Numerics;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Classes;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Play;

namespace Zestorin.Game.Kitchen.Props;

/// <summary>
/// The combo bar: each serve within the combo window of the one before raises the combo; the
/// third, fourth and fifth serve of a chain pay 5, 10 and 20 coins of combo gold.
/// </summary>
public sealed class ComboBarController : Component
{
    /// <summary>The combo window in seconds (1.5 s for a strong player).</summary>
    public const int COMBO_COOLDOWN = 2;
    public const float ProWindow = 1.5f;
    public const float EffectLifeTime = 1f;
    public const int MaxCombo = 5;

    public int combo;
    public float comboTimeStamp;
    public bool isTut;
    public ComboTextController? goldBonusEffect;
    public SceneObject? combo3Effect;
    public SceneObject? combo4Effect;
    public SceneObject? combo5Effect;
    public int[] combosBonus = [5, 10, 20];
    public SoundClip?[] comboSoundSfx = [];
    public Image? comboCountDown;
    public SceneObject[] comboLevels = [];
    public bool isPro;
    public GameController? gameController;

    public float Window => isPro ? ProWindow : COMBO_COOLDOWN;

    public int Combo
    {
        get => combo;
        set
        {
            // A count above 5 starts the chain over: 6 becomes 1, with one step lit and no bonus.
            // The single subtraction covers values up to 10.
            int v = value > MaxCombo ? value - MaxCombo : value;
            combo = v;
            if (combo >= 3)
            {
                PayBonus(combo - 3);
            }

            // Assigning 0 restarts the window too, so an idle bar resets once per window and not
            // every frame.
            comboTimeStamp = (float)GameTime.Time;
            for (int i = 0; i < comboLevels.Length; i++)
            {
                comboLevels[i].SetActive(i < combo);
            }

            // Update leaves the countdown alone at combo 0, so it is emptied here.
            if (combo == 0 && comboCountDown is not null)
            {
                comboCountDown.FillAmount = 0;
            }
        }
    }

    protected override void Start()
    {
        gameController = SceneObject.FindComponent<GameController>();
        Combo = 0;
        // Without a classifier the tier is null, which does not equal 1, so the normal window
        // applies.
        isPro = PlayerClassifyController.Instance?.GetPlayerTier() == 1;
    }

    protected override void Update()
    {
        if (isTut)
        {
            return;
        }

        float elapsed = (float)GameTime.Time - comboTimeStamp;
        float window = Window;
        if (elapsed > window)
        {
            Combo = 0;
        }
        else if (combo > 0 && comboCountDown is not null)
        {
            // With a 2 second window, 0.5 seconds after a serve leaves 0.75 of the bar.
            comboCountDown.FillAmount = 1 - (elapsed / window);
        }
    }

    /// <summary>Shows the effect of combo 3, 4 or 5 at a world position; other values show nothing.</summary>
    public void SpawnComboEffect(Vector3 spawnPos, int combo)
    {
        SceneObject? template = combo switch
        {
            5 => combo5Effect,
            4 => combo4Effect,
            3 => combo3Effect,
            _ => null,
        };
        if (!template)
        {
            return;
        }

        SceneObject effect = SceneObject.Instantiate(template!, null, SceneObject.Find("CanvasWorld"));
        effect.Transform.Rotation = 0;
        effect.SetActive(true);
        KitchenPlace.Set(effect, spawnPos);
        SceneObject.Destroy(effect, EffectLifeTime);
    }

    /// <summary>
    /// The index k is the combo less 3, so 0 to 2. A missing sound is skipped, but combosBonus must
    /// have the entry.
    /// </summary>
    private void PayBonus(int k)
    {
        if (k < comboSoundSfx.Length && comboSoundSfx[k] is { } clip)
        {
            AudioController.Instance?.PlaySfx(clip);
        }

        int bonus = combosBonus[k];
        (gameController ??= SceneObject.FindComponent<GameController>())?.IncreaseGold(bonus, true);
        if (goldBonusEffect is not null && comboLevels.Length > 3)
        {
            goldBonusEffect.Spawn(KitchenPlace.Get(comboLevels[3]) - Vector3.UnitZ, comboLevels[2], bonus);
        }

        if (Message.Combo(combo) is { } message)
        {
            MessageManager.Publish(message);
        }

        // Lets Update run the timer from now on; the setter stamps the time right after, so the
        // first countdown starts full.
        isTut = false;
    }
}
