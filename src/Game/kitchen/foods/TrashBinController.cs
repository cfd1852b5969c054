using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Play;

namespace Zestorin.Game.Kitchen.Foods;

/// <summary>
/// The kitchen's trash bin. Every throw is recorded with the level driver; on a no-throw level
/// a throw during play also reports the broken condition, at most once per quarter second.
/// </summary>
public sealed class TrashBinController : Component
{
    public const int NoThrowCondition = 2;

    /// <summary>Shortest gap between two condition messages, in game seconds.</summary>
    public const float ViolationGap = 0.25f;

    public GameController? gameController;
    public SoundClip? binOpenSound;
    public float tossTimeStamp;

    private SkeletonAnimation? _skeleton;

    protected override void Start()
    {
        gameController = SceneObject.FindComponent<GameController>();
        _skeleton = GetComponent<SkeletonAnimation>();
        tossTimeStamp = (float)GameTime.Time;
    }

    public void TossTrash(int foodId)
    {
        float now = (float)GameTime.Time;
        LevelData? level = LevelDataController.Instance?.currentLevel;
        if (level is not null && level.ConditionType() == NoThrowCondition && gameController is { isPlaying: true }
            && now - tossTimeStamp > ViolationGap)
        {
            tossTimeStamp = now;
            MessageManager.Publish(Message.ConditionViolate(NoThrowCondition, Transform.Position, SceneObject));
        }

        if (binOpenSound is not null)
        {
            AudioController.Instance?.PlaySfx(binOpenSound);
        }

        gameController?.OnPlayerThrowFood(foodId);
        _skeleton?.SetAnimation(0, "on", false);
    }
}
