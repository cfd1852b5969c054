using System.Collections;
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Economy.Energy;

/// <summary>
/// The energy counter of the menu's top bar: it brings energy up to date when the menu opens,
/// then ticks once a second of real time (also while the game stands still) to regenerate energy
/// and count unlimited energy down, and opens the energy popup on the page that fits.
/// </summary>
public sealed class EnergyController : Component
{
    public const int ENERGY_REPLENISH_TIME = 1800;
    public const int MAX_ENERGY = 5;
    /// <summary>The key (and English text) of the counter's word for a full bar.</summary>
    public const string FullText = "Full";
    public const float FlyLegSeconds = 0.5f;

    public Label[] energyCount = [];
    public Label[] timeCountDown = [];
    public Prefab? unlimitedEnergyPropTemplate;
    public SceneObject? cameraCanvas;
    public Button? buyEnergyBtn;
    public SceneObject? unlimitedIcon;

    /// <summary>The menu's energy popup.</summary>
    public EnergyPanelController? energyPanel;

    public int currentEnergy;
    public int remainUnlimitedTime;

    private static string[]? _underAnHour;

    private readonly WaitForSecondsRealtime _oneSecond = new(1f);
    private readonly Action _refreshLabels;
    private double _saveTimeStamp;
    private bool _clockRunning;
    private string? _shownCount;
    private string? _shownTime;

    public EnergyController() => _refreshLabels = ResetBtnBuyEnergy;

    /// <summary>The scene's energy counter, when the scene has one.</summary>
    public static EnergyController? Find() => SceneObject.FindComponent<EnergyController>();

    /// <summary>"{0:D2}:{1:D2}" of minutes (not capped at 59) and seconds.</summary>
    public static string Countdown(int seconds)
    {
        seconds = Math.Max(0, seconds);
        if (seconds < 3600)
        {
            // The clock writes one of these every second; keeping them spares a string each time.
            string[] table = _underAnHour ??= BuildHourTable();
            return table[seconds];
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);
    }

    protected override void Start()
    {
        if (DataController.Instance is not { gameData: not null } data)
        {
            Log.Warning("The energy counter has no player state to show; it stays as it is.");
            return;
        }

        CatchUpEnergy(data);
        CatchUpUnlimited(data);
        remainUnlimitedTime = data.UnlimitedEnergyDuration;
        currentEnergy = data.Energy;
        ResetBtnBuyEnergy();
        StartClock();
    }

    /// <summary>Opens the menu's popup on the refill page; a purchase refreshes these labels.</summary>
    public void OpenBuyEnergyPanel()
    {
        if (Panel() is { } panel)
        {
            panel.OnShow(_refreshLabels);
        }
    }

    /// <summary>The counter's button: the unlimited, full, video or refill page, whichever fits.</summary>
    public void ShowEnergyPanel()
    {
        if (Panel() is not { } panel || DataController.Instance is not { gameData: not null } data)
        {
            return;
        }

        // On the menu a ruby short-fall always leads to the shop, however the popup was opened before.
        panel.onBuyCompleted = _refreshLabels;
        int energy = data.Energy;
        if (remainUnlimitedTime > 0)
        {
            panel.ShowEnergyUnlimited();
        }
        else if (energy >= MAX_ENERGY)
        {
            panel.ShowEnergyFull();
        }
        else if (energy > 0)
        {
            panel.ShowMoreEnergy();
        }
        else
        {
            panel.ShowRefill();
        }
    }

    public void PlayIncreaseEnergyEffect()
    {
        if (DataController.Instance is { gameData: not null } data)
        {
            SetTextEnergyCount(CountText(data.Energy));
        }
    }

    /// <summary>Shows the buy button only while energy is 0, and the energy held.</summary>
    public void ResetBtnBuyEnergy()
    {
        if (DataController.Instance is not { gameData: not null } data)
        {
            return;
        }

        int energy = data.Energy;
        currentEnergy = energy;
        buyEnergyBtn?.SceneObject.SetActive(energy == 0);
        SetTextEnergyCount(CountText(energy));
    }

    /// <summary>After unlimited energy was granted: the prop flies to the icon, then the time is caught up and the clock restarts.</summary>
    public void PlayUnlimitedEnergyEffect()
    {
        StopAllRoutines();
        _clockRunning = false;
        if (unlimitedEnergyPropTemplate is null || cameraCanvas is null)
        {
            FinishUnlimitedEffect(null);
            return;
        }

        Vector3 start = UIRect.Of(cameraCanvas).WorldPosition + new Vector3(0, 0, -1);

        // The prop is a world sprite: it flies beside the canvas, not inside its layout.
        SceneObject prop = SceneObject.Instantiate(unlimitedEnergyPropTemplate, start, cameraCanvas.Parent);
        Vector3 spread = start + new Vector3(GameRandom.Range(-1.5f, 1.5f), GameRandom.Range(-1.5f, 1.5f), 0);
        string key = "energy" + GameTime.Time.ToString(CultureInfo.InvariantCulture);
        Tweens.Move(prop.Transform, spread, FlyLegSeconds, key).SetEase(Ease.OutQuint).OnComplete(() =>
        {
            Vector3 target = unlimitedIcon is { } icon ? UIRect.Of(icon).WorldPosition : spread;
            Tweens.Move(prop.Transform, target, FlyLegSeconds, key).SetEase(Ease.InQuad).OnComplete(() => FinishUnlimitedEffect(prop));
        });
    }

    /// <summary>The catch-up of unlimited energy without the fly effect.</summary>
    public void CompletePlayUnlimitedEnergyEffect()
    {
        if (DataController.Instance is not { gameData: not null } data)
        {
            return;
        }

        CatchUpUnlimited(data);
        remainUnlimitedTime = data.UnlimitedEnergyDuration;
        if (remainUnlimitedTime > 0)
        {
            unlimitedIcon?.SetActive(true);
        }
    }

    public void SetTextEnergyCount(string txt)
    {
        if (ReferenceEquals(txt, _shownCount))
        {
            return;
        }

        _shownCount = txt;
        foreach (Label label in energyCount)
        {
            label.Text = txt;
        }
    }

    public void SetTextEnegerTime(string txt)
    {
        if (ReferenceEquals(txt, _shownTime))
        {
            return;
        }

        _shownTime = txt;
        foreach (Label label in timeCountDown)
        {
            label.Text = txt;
        }
    }

    private static string CountText(int energy) => energy switch
    {
        0 => "0",
        1 => "1",
        2 => "2",
        3 => "3",
        4 => "4",
        5 => "5",
        _ => energy.ToString(CultureInfo.InvariantCulture),
    };

    private static string[] BuildHourTable()
    {
        var table = new string[3600];
        for (int s = 0; s < table.Length; s++)
        {
            table[s] = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", s / 60, s % 60);
        }

        return table;
    }

    /// <summary>Whole steps of 1800 s since the stamp, at most 5, never fewer than none.</summary>
    private static void CatchUpEnergy(DataController data)
    {
        double now = DataController.NowInTimeBase();
        double elapsed = now - data.EnergyTimeStamp;
        if (elapsed < 0)
        {
            // The clock was set back behind the stamp: nothing is taken, and the step starts again from now.
            data.EnergyTimeStamp = now;
            elapsed = 0;
        }

        int gain = Math.Min((int)(elapsed / ENERGY_REPLENISH_TIME), MAX_ENERGY);
        data.Energy = data.Energy + gain;
    }

    private static void CatchUpUnlimited(DataController data)
    {
        double now = DataController.NowInTimeBase();
        int passed = Math.Max(0, (int)(now - data.UnlimitedEnergyTimeStamp));
        data.UnlimitedEnergyDuration = Math.Max(0, data.UnlimitedEnergyDuration - passed);
        data.UnlimitedEnergyTimeStamp = now;
    }

    private EnergyPanelController? Panel()
    {
        if (!energyPanel)
        {
            energyPanel = SceneObject.FindComponent<EnergyPanelController>(includeInactive: true);
        }

        return energyPanel;
    }

    private void FinishUnlimitedEffect(SceneObject? prop)
    {
        CompletePlayUnlimitedEnergyEffect();
        StartClock();
        if (prop is not null)
        {
            SceneObject.Destroy(prop);
        }
    }

    private void StartClock()
    {
        if (_clockRunning || DataController.Instance is not { gameData: not null })
        {
            return;
        }

        _clockRunning = true;
        StartRoutine(Clock());
    }

    private IEnumerator Clock()
    {
        _saveTimeStamp = DataController.Instance!.EnergyTimeStamp;
        while (true)
        {
            if (DataController.Instance is { gameData: not null } data)
            {
                Tick(data);
            }

            yield return _oneSecond;
        }
    }

    private void Tick(DataController data)
    {
        double now = DataController.NowInTimeBase();
        // The saved window, not this counter's copy of it: minutes granted since the last tick
        // without this counter's effect (a room's gift) are counted, not overwritten.
        remainUnlimitedTime = data.UnlimitedEnergyDuration;
        unlimitedIcon?.SetActive(remainUnlimitedTime > 0);
        if (remainUnlimitedTime > 0)
        {
            double e = now - data.UnlimitedEnergyTimeStamp;
            int spent = e > 3 ? (int)e : 1;
            remainUnlimitedTime = Math.Max(0, remainUnlimitedTime - spent);
            data.UnlimitedEnergyDuration = remainUnlimitedTime;
            data.UnlimitedEnergyTimeStamp = now;
            SetTextEnegerTime(Countdown(remainUnlimitedTime));
        }

        bool unlimited = remainUnlimitedTime > 0;
        double c = now - _saveTimeStamp;
        if (c < -ENERGY_REPLENISH_TIME)
        {
            data.EnergyTimeStamp = now;
            _saveTimeStamp = now;
            c = 0;
        }

        if (c > ENERGY_REPLENISH_TIME)
        {
            // At most one energy a tick: a return after hours away is the menu start's catch-up, not this.
            _saveTimeStamp = now;
            data.Energy = data.Energy + 1;
            currentEnergy = data.Energy;
            if (!unlimited)
            {
                ResetBtnBuyEnergy();
            }

            c = 0;
        }

        int energy = data.Energy;
        if (energy >= MAX_ENERGY)
        {
            SetTextEnergyCount(CountText(energy));
            if (!unlimited)
            {
                SetTextEnegerTime(Translations.Get(FullText, FullText));
            }
        }
        else if (!unlimited)
        {
            SetTextEnegerTime(Countdown((int)(ENERGY_REPLENISH_TIME - c)));
        }
    }
}
