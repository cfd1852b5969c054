using System.Collections;
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Classes;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Customers;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Kitchen.Panels;
using Zestorin.Game.Kitchen.Props;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Online;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Kitchen.Play;

/// <summary>
/// Runs one level in a kitchen scene: the head-up display from the level record of the current
/// star stage, the customer waves, the counts of play, the stop when the limit is used up or the
/// condition breaks (never because the objective is reached), up to three rescue offers, and the
/// win or loss with its records. One per kitchen scene; others find it by type.
/// </summary>
public sealed partial class GameController : Component
{
    public const int ObjectiveCoins = 1;
    public const int ObjectiveHearts = 2;
    public const int ObjectiveDishes = 3;
    public const int LimitSeconds = 1;
    public const int LimitCustomers = 2;
    public const int ConditionNoBurn = 1;
    public const int ConditionNoThrow = 2;
    public const int ConditionNoLeave = 3;

    public const int SecondChanceItem = 100300;
    public const int MoreSecondsItem = 100200;
    public const int MoreCustomersItem = 100100;

    /// <summary>Rescue items a play may take; the stop after the last one ends the level.</summary>
    public const int MaxRescues = 3;

    public const string LevelStartEvent = "level_start";
    public const string LevelEndEvent = "level_end";

    /// <summary>Seconds without a touch before the hint hand is asked for.</summary>
    public const float HintIdleSeconds = 6f;

    // Scene references.
    public SoundClip? winAudio;
    public SoundClip? loseAudio;
    public SoundClip? backgroundMusic;
    public SoundClip? objectiveUpdateAudio;
    public PausePanelController? pausePanel;
    public WinPanelController? winPanel;
    public LosePanelController? losePanel;
    public EndGameItemPanel? itemPanel;
    public Image? objectiveIcon;
    public Image? objectiveProgress;
    public Image? limitIcon;
    public Image? conditionIcon;
    public Label? objectiveProgressText;
    public Label? limitText;
    public Button? btnCheat;
    public Button? btnPause;
    public Sprite?[] objectiveSprites = [];
    public Sprite?[] limitSprites = [];
    public Sprite?[] conditionSprites = [];
    public List<BoosterItem> boosterItems = [];

    /// <summary>A tutorial kitchen: the tutorial starts the level loop itself.</summary>
    public bool isTut;

    /// <summary>An event kitchen: its result does not count for the player tier.</summary>
    public bool isEvent;

    // Run-time state.
    public LevelData? levelData;
    public InstructionController? instructionController;
    public float instructionTime;
    public float currentFillAmount;
    public float targetFillAmount;
    public float currentScale;
    /// <summary>
    /// Start of the bar's animation. Negative infinity makes the elapsed time infinite, so
    /// AnimateObjectiveBar does nothing until the first gain.
    /// </summary>
    public float timeStamp = float.NegativeInfinity;
    public int tmpGain;
    public int objectiveGain;
    public List<int> servedFoods = [];
    public List<int> throwFoods = [];
    public List<int> burnedFoods = [];
    public int totalUnservedCustomer;
    public int totalServerCustomer;
    public int totalCustomerVisited;
    public int totalGold;
    public int comboGold;
    public int totalHeart;
    public int bonusCustomer;
    public int bonusTime;
    /// <summary>
    /// Rises by one for each rescue taken; GameLoop compares it before and after an offer to tell a
    /// taken item from a refused one.
    /// </summary>
    public int itemUsed;
    public float playTime;
    /// <summary>
    /// True while GameLoop is held at a rescue offer; each way of answering the offer must set it
    /// to false, or the level never goes on.
    /// </summary>
    public bool waiting;
    public List<ServePlateController> plates = [];
    public List<ToppingIngredient> toppings = [];
    public List<Machine> machines = [];
    public List<IngredientHolder> lstHolder = [];
    public bool isCheat;
    public bool isPuddingActive;
    public bool isPlaying;

    private Routine? _gameLoop;
    /// <summary>
    /// No real remainder has this value, so the first DisplayGameLimit writes the text unless
    /// BuildDisplay has already done so.
    /// </summary>
    private int _shownLimit = int.MinValue;

    /// <summary>The level's objective type of the current star stage (0 without a level).</summary>
    public int ObjectiveType => levelData?.ObjectiveType() ?? 0;

    public int Objective => levelData?.Objective() ?? 0;

    public int LimitType => levelData?.LimitType() ?? 0;

    public int Limit => levelData?.Limit() ?? 0;

    public int ConditionType => levelData?.ConditionType() ?? 0;

    /// <summary>The progress toward the objective: coins, hearts or served dishes.</summary>
    public int Progress => ObjectiveType switch
    {
        ObjectiveCoins => totalGold,
        ObjectiveHearts => totalHeart,
        ObjectiveDishes => servedFoods.Count,
        _ => 0,
    };

    /// <summary>Restaurant, level and star stage as the records name a play: "3_7_2".</summary>
    public string LevelName => levelData is null
        ? ""
        : string.Create(CultureInfo.InvariantCulture, $"{levelData.chapter}_{levelData.id}_{StarStage}");

    /// <summary>
    /// The player's saved state of the level comes first; the level record's own stage is used only
    /// when the data controller gives none.
    /// </summary>
    private int StarStage => levelData is null ? 0 : DataController.Instance?.GetLevelState(levelData.chapter, levelData.id) ?? levelData.StarStage;

    private static float Now => (float)GameTime.Time;

    private Held<ComboBarController> _comboBar;

    protected override void Start()
    {
        instructionTime = Now;
        if (SceneController.Instance?.instructionTemplate is { } handTemplate)
        {
            // The hand points at world positions, so it goes under the kitchen's root object (and
            // with it into the kitchen's scene) rather than under the display element that pulses.
            SceneObject root = SceneObject;
            while (root.Parent is { } parent)
            {
                root = parent;
            }

            instructionController = SceneObject.Instantiate(handTemplate, null, root).GetComponent<InstructionController>();
        }

        if (backgroundMusic is not null)
        {
            AudioController.Instance?.PlayMusic(backgroundMusic, true);
        }

        levelData = LevelDataController.Instance?.currentLevel;
        // Everything below needs the level record, so without one neither the display nor the
        // level loop is started.
        if (levelData is null)
        {
            Log.Error($"The kitchen {SceneObject.Scene.Name} started without a chosen level; nothing is played.");
            return;
        }

        BuildDisplay();
        DisplayActiveIcon();
        Services.Analytics.LogEvent(LevelStartEvent, LevelParameters());
        // Runs as a routine of its own, so its wait of three seconds does not delay the start of
        // the level loop.
        StartRoutine(GatherSceneObjects());
        if (!isTut)
        {
            ManualStartGameLoop();
        }

        btnCheat ??= SceneObject.Find("Cheat")?.GetComponent<Button>();
        if (btnCheat is not null)
        {
            DatabaseController? online = DatabaseController.Instance;
            // A missing controller fails the pattern too, so the button shows only when the
            // controller exists, allows cheats and does not hide them in play.
            btnCheat.SceneObject.SetActive(online is { cheatBool: true, hideCheatIngame: false });
        }
    }

    protected override void Update()
    {
        AnimateObjectiveBar();

        if (World.Current.Input.PointerWentDown || !(isPlaying || AwaitsTutorial))
        {
            // A press hides the hand; so does the end of play, so that it never points over the
            // result panels. In a scripted kitchen the count runs during the tutorial's waits too.
            instructionTime = Now;
            if (instructionController is { handState: HandState.TurnOn } hand)
            {
                hand.TurnOff();
            }
        }
        else if (Now - instructionTime >= HintIdleSeconds && instructionController is { handState: HandState.TurnOff })
        {
            CanEnableInstructionHand();
        }
    }

    /// <summary>The step tutorial of a scripted kitchen while it runs (it names itself when it starts).</summary>
    public Tutorials.Steps.StepTutorial? stepTutorial;

    private bool AwaitsTutorial => stepTutorial is { } tutorial && tutorial;

    /// <summary>Starts the level loop (tutorial kitchens call this when their steps are done).</summary>
    public void ManualStartGameLoop()
    {
        // Two loops at once would both add the frame time to playTime and both run the end of the
        // level, so a second start is refused while the first is unfinished.
        if (_gameLoop is { IsDone: false })
        {
            Log.Warning($"The level loop of {LevelName} was asked to start again while it runs; the running loop goes on.");
            return;
        }

        _gameLoop = StartRoutine(GameLoop());
    }

    // ----- Calls of other parts during play -----

    public void OnPlayerThrowFood(int id) => throwFoods.Add(id);

    public void OnFoodBurned(int foodId) => burnedFoods.Add(foodId);

    public void OnFoodServed(int foodId)
    {
        servedFoods.Add(foodId);
        if (ObjectiveType == ObjectiveDishes)
        {
            UpdateObjectiveGain();
        }

        if (_comboBar.Get() is { } combo)
        {
            combo.Combo++;
        }
    }

    public void IncreaseGold(int value, bool isCombo)
    {
        totalGold += value;
        if (isCombo)
        {
            // Combo coins are in totalGold as well. GetGoldsReward pays totalGold on coin levels,
            // but comboGold plus a sum per heart or dish on the others: 5 combo coins and 8 hearts
            // give 5 + 80 = 85.
            comboGold += value;
        }

        if (ObjectiveType == ObjectiveCoins)
        {
            UpdateObjectiveGain();
        }
    }

    public void OnCustomerGiveHeart()
    {
        totalHeart++;
        MessageManager.Publish(Message.HeartReceived());
        if (ObjectiveType == ObjectiveHearts)
        {
            UpdateObjectiveGain();
        }
    }

    /// <summary>A customer left with open orders while play ran.</summary>
    public void OnCustomerUnserved() => totalUnservedCustomer++;

    /// <summary>A customer began to leave, served or not; the customer limit counts these.</summary>
    public void OnCustomerServed() => totalServerCustomer++;

    /// <summary>A customer finished walking out.</summary>
    public void OnCustomerLeave() => totalCustomerVisited++;

    // ----- Rescue offers -----

    public void OnClickAddSeconds(int seconds)
    {
        // Widens the limit that CheckGameLimit tests; playTime itself runs on, so a limit of 60
        // with 15 more seconds stops at 75.
        bonusTime += seconds;
        itemUsed++;
        waiting = false;
    }

    public void OnClickAddCustomer(int customers)
    {
        bonusCustomer += customers;
        itemUsed++;
        waiting = false;
        // The higher limit alone brings nobody in, as CanSpawnNewWave is false on customer levels;
        // the extra customers have to be requested here.
        CustomerFactory.Instance?.SpawnAdditionWave(customers);
    }

    public void OnClickSecondChance()
    {
        // Tossing comes before the lists are cleared, so a burn or throw recorded during the
        // tossing would be wiped with the rest and could not break the condition again.
        foreach (Machine machine in SceneObject.FindComponents<Machine>())
        {
            if (machine.state == MachineStates.Burned)
            {
                machine.TossFood();
            }
        }

        // All three counts are reset whichever condition the level has, so the numbers ShowWin
        // publishes cover only the play since the last second chance.
        burnedFoods.Clear();
        throwFoods.Clear();
        totalUnservedCustomer = 0;
        itemUsed++;
        waiting = false;
    }

    /// <summary>
    /// itemUsed stays unchanged, which GameLoop takes as a refusal and goes on to the end.
    /// </summary>
    public void OnPlayerCancelItemPanel() => waiting = false;

    private void SetPauseAnswers(bool answers)
    {
        if (btnPause is not null)
        {
            btnPause.Interactable = answers;
        }
    }

    public void OnClickPause()
    {
        if (btnPause is { Interactable: false })
        {
            return;
        }

        if (pausePanel is null)
        {
            Log.Warning($"The kitchen {SceneObject.Scene.Name} has no pause panel; the pause button does nothing.");
            return;
        }

        pausePanel.Init();
    }

    /// <summary>The tester's button: the level is won as soon as play stops.</summary>
    public void OnClickCompleteLevel()
    {
        if (levelData is null)
        {
            return;
        }

        // Lets the win test pass even if the level's condition is broken; the objective still has
        // to be met, hence the counts set below.
        isCheat = true;
        switch (ObjectiveType)
        {
            case ObjectiveCoins:
                totalGold = Objective;
                break;
            case ObjectiveHearts:
                totalHeart = Objective;
                break;
            case ObjectiveDishes:
                for (int i = 0; i < Objective; i++)
                {
                    servedFoods.Add(1);
                }

                break;
        }

        switch (LimitType)
        {
            case LimitCustomers:
                totalServerCustomer = Limit;
                // Kept equal to totalServerCustomer, because GameEnd waits until as many customers
                // have walked out as have begun to leave.
                totalCustomerVisited = Limit;
                break;
            case LimitSeconds:
                playTime = Limit + 1;
                break;
        }
    }

    /// <summary>Shows the icon of every active booster, side by side from the top right.</summary>
    public void DisplayActiveIcon()
    {
        LevelDataController? levels = LevelDataController.Instance;
        int shown = 0;
        for (int i = 0; i < boosterItems.Count; i++)
        {
            BoosterItem item = boosterItems[i];
            if (levels is null || !levels.CheckItemActive(item.id) || item.booster is null)
            {
                continue;
            }

            item.booster.SetActive(true);
            // The column counts the icons shown, the small drop follows the place in the list: if
            // only items 0 and 2 are active, they stand at (4.7, 4.4) and (5.7, 4.2).
            item.booster.Transform.Position = new Vector3(4.7f + shown, 4.4f - (0.1f * i), 0f);
            shown++;
        }
    }

    // ----- Checks -----

    public bool CheckGameLimit() => LimitType switch
    {
        LimitCustomers => totalServerCustomer < Limit + bonusCustomer,
        LimitSeconds => playTime < Limit + bonusTime,
        _ => true,
    };

    /// <summary>
    /// Burns, throws and lost customers are recorded on every level, but only the kind named by the
    /// level's condition can break it; one is enough.
    /// </summary>
    public bool CheckGameCondition() => ConditionType switch
    {
        ConditionNoBurn => burnedFoods.Count == 0,
        ConditionNoThrow => throwFoods.Count == 0,
        ConditionNoLeave => totalUnservedCustomer == 0,
        _ => true,
    };

    /// <summary>
    /// More than the objective also counts, and an objective of 0 is met from the start.
    /// </summary>
    public bool CheckObjective() => Progress >= Objective;

    /// <summary>
    /// Only time levels get waves again and again, each once the factory has finished the last. A
    /// missing factory passes this test, and the caller's null check then makes the spawn do
    /// nothing.
    /// </summary>
    public bool CanSpawnNewWave() =>
        LimitType == LimitSeconds && CustomerFactory.Instance is not { isWorking: true } && CheckGameLimit();

    /// <summary>What is left of the limit: customers, or whole seconds.</summary>
    public int RemainingLimit() => LimitType switch
    {
        LimitCustomers => Limit + bonusCustomer - totalServerCustomer,
        LimitSeconds => Math.Max(0, Limit + bonusTime - (int)playTime),
        _ => 0,
    };

    public void DisplayGameLimit()
    {
        // Part seconds of play are dropped before subtracting: a limit of 60 at 12.9 seconds shows
        // 48, and the last second shows 1 until play stops.
        int remaining = RemainingLimit();
        if (limitText is not null && remaining != _shownLimit)
        {
            // Written only when it changes: the play frame makes no garbage.
            _shownLimit = remaining;
            limitText.SetNumber(remaining);
        }
    }

    /// <summary>The coins of a won level.</summary>
    public int GetGoldsReward() => ObjectiveType switch
    {
        ObjectiveCoins => totalGold,
        ObjectiveHearts => comboGold + (10 * totalHeart),
        ObjectiveDishes => comboGold + (5 * servedFoods.Count),
        _ => 0,
    };

    // ----- Objective bar -----

    /// <summary>Starts the bar's animation toward the current progress.</summary>
    public void UpdateObjectiveGain() => UpdateObjectiveGain(Progress, Objective);

    /// <summary>Starts the bar's animation toward a given progress.</summary>
    public void UpdateObjectiveGain(int value) =>
        UpdateObjectiveGain(value, LevelDataController.Instance?.currentLevel?.Objective() ?? Objective);

    private void UpdateObjectiveGain(int progress, int objective)
    {
        // The number starts from the previous goal while the bar starts from the fill now on
        // screen, so a gain during a running animation does not make the bar jump back.
        tmpGain = objectiveGain;
        objectiveGain = progress;
        currentFillAmount = objectiveProgress?.FillAmount ?? 0f;
        // An objective of 0 or less gives a full bar and avoids a division by zero. The ratio may
        // pass 1; AnimateObjectiveBar caps it when drawing.
        targetFillAmount = objective > 0 ? progress / (float)objective : 1f;
        timeStamp = Now;
        if (objectiveUpdateAudio is not null)
        {
            AudioController.Instance?.PlaySfx(objectiveUpdateAudio);
        }
    }

    private void AnimateObjectiveBar()
    {
        float t = Now - timeStamp;
        if (t >= 0.2f || levelData is null)
        {
            return;
        }

        int objective = Objective;
        float target = Math.Min(targetFillAmount, 1f);
        if (t < 0.1f)
        {
            // The square root makes the move quick at first and slow at the end. At 0.04 seconds k
            // is 0.2 * 3.34 = 0.668, so a gain from 10 to 20 shows 16 and the scale is about 1.08;
            // k reaches 1 just before 0.09 seconds.
            float k = Math.Clamp(MathF.Sqrt(Math.Max(t, 0f)) * 3.34f, 0f, 1f);
            SetBar(Lerp(currentFillAmount, target, k), (int)Lerp(tmpGain, objectiveGain, k), objective);
            currentScale = Lerp(1.25f, 1f, k);
        }
        else
        {
            // From 0.1 to 0.2 seconds the exact end values are written, so neither rounding nor a
            // scale above 1 is left over from the moving part.
            SetBar(target, objectiveGain, objective);
            currentScale = 1f;
        }

        Transform.LocalScale = new Vector3(currentScale, currentScale, 1f);
    }

    private void SetBar(float fill, int gain, int objective)
    {
        if (objectiveProgress is not null)
        {
            objectiveProgress.FillAmount = fill;
        }

        // The text changes only when its numbers do: the bar animates every frame coins land.
        if (objectiveProgressText is not null && (gain != _shownGain || objective != _shownObjective || objectiveProgressText.Characters.IsEmpty))
        {
            _shownGain = gain;
            _shownObjective = objective;
            objectiveProgressText.SetNumbers(gain, '/', objective);
        }
    }

    /// <summary>
    /// Gains start at 0, so -1 forces the first SetBar to write the text, whatever BuildDisplay put
    /// there.
    /// </summary>
    private int _shownGain = -1;
    private int _shownObjective = -1;

    private static float Lerp(float a, float b, float k) => a + ((b - a) * k);

    // ----- Start -----

    private void BuildDisplay()
    {
        SetSprite(objectiveIcon, objectiveSprites, ObjectiveType);
        if (objectiveProgress is not null)
        {
            objectiveProgress.FillAmount = 0f;
        }

        if (objectiveProgressText is not null)
        {
            objectiveProgressText.SetNumbers(0, '/', Objective);
        }

        SetSprite(limitIcon, limitSprites, LimitType);
        if (limitText is not null)
        {
            _shownLimit = Limit;
            limitText.SetNumber(Limit);
        }

        // A level may have no condition; its icon is then left untouched, and SetSprite is not
        // called with type 0, which would log a warning.
        if (ConditionType > 0 && conditionIcon is not null)
        {
            conditionIcon.SceneObject.SetActive(true);
            SetSprite(conditionIcon, conditionSprites, ConditionType);
        }
    }

    private void SetSprite(Image? image, Sprite?[] sprites, int type)
    {
        if (image is null)
        {
            return;
        }

        // Types count from 1 and the array from 0. As an unsigned number, type 0 becomes a huge
        // index, so this one comparison refuses values below and above the range.
        if ((uint)(type - 1) < (uint)sprites.Length)
        {
            image.Sprite = sprites[type - 1];
        }
        else
        {
            Log.Warning($"Level {LevelName} has type {type} for {image.Name}, which the kitchen has no picture for; the icon stays as it is.");
        }
    }

    private AnalyticsParameter[] LevelParameters() =>
    [
        new("restarant", (levelData?.chapter ?? 0).ToString(CultureInfo.InvariantCulture)),
        new("level", LevelName),
        new("star", StarStage.ToString(CultureInfo.InvariantCulture)),
    ];

    private IEnumerator GatherSceneObjects()
    {
        // Until this wait is over the four lists are empty. They are filled once, so a station or
        // plate created later is not known to the hints.
        yield return Wait.Seconds(3f);
        plates = SceneObject.FindComponents<ServePlateController>();
        toppings = SceneObject.FindComponents<ToppingIngredient>();
        machines = SceneObject.FindComponents<Machine>();
        lstHolder = SceneObject.FindComponents<IngredientHolder>();
    }

    // ----- The level loop -----

    /// <summary>The level: start, play phases with their rescue offers, then the end.</summary>
    public IEnumerator GameLoop()
    {
        yield return Wait.Seconds(0.5f);
        MessageManager.Publish(Message.GameStart(ObjectiveType, LimitType, ConditionType));
        playTime = 0f;
        CustomerFactory.Instance?.SpawnWave();

        // Counts real seconds, so the offer is still polled while the hold that GamePlay takes on
        // time is in force.
        var poll = new WaitForSecondsRealtime(0.1f);
        while (true)
        {
            yield return StartRoutine(GamePlay());
            // Reached after each phase. With three items used there is no further offer, so a
            // level has at most three offers and four phases; a level already won ends without
            // one.
            if (itemUsed == MaxRescues || ((CheckGameCondition() || isCheat) && CheckObjective()))
            {
                TimeStops.Release(this);
                break;
            }

            // A broken condition goes first, since more time or customers would not mend it and
            // the next phase would stop at once.
            int item = !CheckGameCondition() ? SecondChanceItem
                : LimitType == LimitSeconds ? MoreSecondsItem
                : MoreCustomersItem;
            // Remembered to recognise a refusal. Without a panel waiting stays false, the count
            // does not change and the loop ends the same way.
            int usedBefore = itemUsed;
            if (itemPanel is null)
            {
                Log.Warning($"The kitchen {SceneObject.Scene.Name} has no rescue panel; level {LevelName} ends without the offer of {item}.");
            }
            else
            {
                // The flag is raised after Init returns, so an answer has to come later than that
                // call.
                itemPanel.Init(item);
                waiting = true;
            }

            while (waiting)
            {
                yield return poll;
            }

            TimeStops.Release(this);
            // The third item passes this test, as 3 is not above the maximum, and still earns its
            // phase of play.
            if (itemUsed == usedBefore || itemUsed > MaxRescues)
            {
                break;
            }
        }

        yield return StartRoutine(GameEnd());
    }

    /// <summary>One play phase: it runs until the limit is used up or the condition breaks.</summary>
    private IEnumerator GamePlay()
    {
        isPlaying = true;
        SetPauseAnswers(true);
        APIController.Instance?.LevelTracking(LevelName, "start");
        while (CheckGameLimit() && CheckGameCondition())
        {
            if (!isPuddingActive)
            {
                playTime += GameTime.DeltaTime;
            }

            if (CanSpawnNewWave())
            {
                CustomerFactory.Instance?.SpawnWave();
            }

            DisplayGameLimit();
            yield return null;
        }

        DisplayGameLimit();

        // Once play has stopped a pause would open over the end (and a booster ticked there would
        // be spent on a level that is over).
        SetPauseAnswers(false);
        if (LimitType == LimitCustomers && !CheckGameLimit())
        {
            // The last customer counted is still on the way out: play runs one second more.
            yield return Wait.Seconds(1f);
        }

        isPlaying = false;
        yield return Wait.Seconds(0.35f);
        TimeStops.Hold(this);
    }

    /// <summary>The end: customers leave, machines stop, and the result is decided and recorded.</summary>
    private IEnumerator GameEnd()
    {
        CustomerFactory.Instance?.StopSpawn();
        LevelDataController.Instance?.ConsumeItems();
        MessageManager.Publish(Message.GameEnd());

        if (LimitType == LimitSeconds)
        {
            yield return Wait.RealSeconds(4f);
        }
        else
        {
            // Customers who have begun to leave are allowed to finish walking out; a time level
            // waits a fixed four seconds instead.
            while (totalCustomerVisited < totalServerCustomer)
            {
                yield return null;
            }
        }

        // Decided only after the waiting above, so coins or hearts that arrive while the customers
        // leave still count toward the objective.
        bool win = (CheckGameCondition() || isCheat) && CheckObjective();
        if (!isEvent)
        {
            PlayerClassifyController.Instance?.SaveGameResult(win, itemUsed > 0);
        }

        yield return Wait.RealSeconds(0.25f);
        TimeStops.Release(this);

        if (win)
        {
            ShowWin();
        }
        else
        {
            ShowLoss();
        }

        string result = win ? "win" : "lose";
        APIController.Instance?.LevelTracking(LevelName, result);
        AnalyticsParameter[] start = LevelParameters();
        // Repeats the parameters of the start event, so both can be matched, and adds the result
        // and the number of rescues taken.
        Services.Analytics.LogEvent(LevelEndEvent, [.. start, new("game_result", result), new("boost_endgame", (long)itemUsed)]);
    }

    private void ShowWin()
    {
        int coins = GetGoldsReward();
        if (DataController.Instance is { } data)
        {
            data.HasCollectReward = false;
            data.IncreaseOneEnergy();
        }

        MessageManager.Publish(Message.WinGame(StarStage, burnedFoods.Count, throwFoods.Count, totalUnservedCustomer));
        winPanel?.Init(coins, levelData!.GetRewardExperience());
        if (LevelDataController.Instance is { } levels)
        {
            levels.lastestPassedLevel = levelData;
            levels.collectedGold = coins;
        }

        DataController.Instance?.KeepWonLevel(levelData!, coins);

        if (winAudio is not null)
        {
            AudioController.Instance?.PlayMusic(winAudio, false);
        }
    }

    private void ShowLoss()
    {
        string progress = Progress.ToString(CultureInfo.InvariantCulture) + "/" + Objective.ToString(CultureInfo.InvariantCulture);
        // The panel gets the progress as text, such as 7/10, whether the condition was broken, and
        // the condition's index from 0; a level without a condition gives -1.
        losePanel?.Init(ObjectiveType, progress, !CheckGameCondition(), ConditionType - 1);
        if (loseAudio is not null)
        {
            AudioController.Instance?.PlayMusic(loseAudio, false);
        }
    }
}
