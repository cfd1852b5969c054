using System.Collections;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Data.Effects;

/// <summary>A wipe from an old picture to a new one: the mask widens by <see cref="Speed"/> each frame up to <see cref="EndPos"/>.</summary>
public sealed class MovingMaskTransactionEffect : Component
{
    public float EndPos;
    public float Speed;
    public Image? OldImage;
    /// <summary>The rectangle of the mask (a <see cref="RectMask"/>) that reveals the new picture.</summary>
    public UIRect? RectTransformMask;

    public void Prepare(Sprite? oldImage)
    {
        if (OldImage is not null)
        {
            OldImage.Sprite = oldImage;
        }

        SceneObject.SetActive(true);
        if (RectTransformMask is not null)
        {
            RectTransformMask.Width = 0f;
        }
    }

    public void DoAnimation(Action? callback) => StartRoutine(Widen(callback));

    public void StartAnimation(Sprite? oldImage, Action? callback)
    {
        Prepare(oldImage);
        DoAnimation(callback);
    }

    private IEnumerator Widen(Action? callback)
    {
        while (RectTransformMask is not null && RectTransformMask.Width < EndPos)
        {
            RectTransformMask.Width += Speed;
            yield return null;
        }

        callback?.Invoke();
        SceneObject.SetActive(false);
    }
}
