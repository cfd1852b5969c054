using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.Rendering;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Customers;

namespace Zestorin.Game.Kitchen.Foods;

/// <summary>
/// A serve plate: holds at most one food. Machines store cooked food on it, toppings merge
/// ingredients into it, and a tap serves the dish (or, tapped twice, throws it away). While the
/// auto-serve booster is on, a dish that a waiting customer wants leaves the plate by itself.
/// </summary>
public class ServePlateController : Component
{
    public const int AutoServeBooster = 130000;

    /// <summary>Seconds the auto-serve effect stays.</summary>
    public const float AutoServeEffectTime = 2f;

    /// <summary>The plate machine whose level picks the dish art and whose count decides how many plates show.</summary>
    public int id = 100;
    public Food? activeFood;
    public SpriteRenderer? dish;
    public Sprite?[] dishSprites = [];
    public SoundClip? addIngredientSfx;
    public SoundClip? foodServeSfx;
    public SceneObject? autoServeEffect;

    private BoxCollider2D? _touchArea;

    /// <summary>Whether the plate's touch area is on (it is while food lies on it).</summary>
    public bool IsTouchable => _touchArea is { Enabled: true };

    protected override void Awake()
    {
        _touchArea = GetComponent<BoxCollider2D>();
        TouchSelectable selectable = GetComponent<TouchSelectable>() ?? AddComponent<TouchSelectable>();
        selectable.OnSelect += OnSelect;
        selectable.OnSelectUp += OnSelectUp;
    }

    protected override void Start()
    {
        // Off until food lies here (a machine may have stored some before the plate's first frame).
        SetTouchArea(activeFood);
        PlateArt.Apply(dish, dishSprites, id);
    }

    /// <summary>A tap on the plate.</summary>
    public virtual void OnSelect(Finger finger) => TapFood();

    public virtual void OnSelectUp(Finger finger)
    {
    }

    /// <summary>Serves what lies on the plate, as a tap would (tutorials serve for the player).</summary>
    public virtual void ServeFood() => TapFood();

    /// <summary>Puts a new food of that id on the plate; false when the plate is taken.</summary>
    public virtual bool StoreCookedFood(int id)
    {
        if (activeFood)
        {
            return false;
        }

        Food? food = FoodFactory.Instance?.SpawnFoodById(id, SceneObject);
        if (food is null)
        {
            return false;
        }

        SetTouchArea(true);
        activeFood = food;
        food.Bounce();
        PlaySfx(addIngredientSfx);
        return true;
    }

    /// <summary>Adds an ingredient to the food on the plate; false when the plate is empty or no recipe takes it.</summary>
    public bool AddIngredient(int id)
    {
        if (!activeFood)
        {
            return false;
        }

        Food? merged = activeFood!.MergeFood(id);
        if (merged is null)
        {
            return false;
        }

        activeFood = merged;
        merged.Bounce();
        PlaySfx(addIngredientSfx);
        return true;
    }

    protected override void Update()
    {
        if (!activeFood || LevelDataController.Instance?.CheckItemActive(AutoServeBooster) != true)
        {
            return;
        }

        CustomerFactory? customers = CustomerFactory.Instance;
        if (customers is null || !customers.CheckFood(activeFood!.FoodId))
        {
            return;
        }

        customers.ServeFood(activeFood);
        if (autoServeEffect)
        {
            SceneObject effect = SceneObject.Instantiate(autoServeEffect!, Transform.Position, SceneObject.Parent);
            effect.Transform.Rotation = autoServeEffect!.Transform.Rotation;
            effect.SetActive(true);
            SceneObject.Destroy(effect, AutoServeEffectTime);
        }

        activeFood.DisposeFood();
        PlaySfx(foodServeSfx);
        EmptyPlate();
    }

    protected void EmptyPlate()
    {
        SetTouchArea(false);
        activeFood = null;
    }

    protected void SetTouchArea(bool on)
    {
        if (_touchArea is not null)
        {
            _touchArea.Enabled = on;
        }
    }

    protected static void PlaySfx(SoundClip? clip)
    {
        if (clip is not null)
        {
            AudioController.Instance?.PlaySfx(clip);
        }
    }

    private void TapFood()
    {
        if (activeFood && activeFood!.OnClick())
        {
            PlaySfx(foodServeSfx);
            EmptyPlate();
        }
    }
}
