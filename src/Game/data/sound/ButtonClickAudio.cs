/*
 * Shrinks the object on pointer down, restores it on pointer up, and on a click passes its clip to
 * AudioController, whose mute switch decides whether it is heard.
 */
using System.Numerics;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Data.Sound;

/// <summary>Button feedback: pressed to 0.9 of its size while held, and a click sound on release over it.</summary>
public sealed class ButtonClickAudio : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private const float PressedScale = 0.9f;

    public SoundClip? btnClickAudio;
    public bool isNotScale;

    public void OnPointerDown(UIPointer pointer)
    {
        if (!isNotScale)
        {
            Transform.LocalScale = new Vector3(PressedScale);
        }
    }

    public void OnPointerUp(UIPointer pointer)
    {
        if (!isNotScale)
        {
            // The rest size is taken to be one on each axis; no earlier scale is remembered.
            Transform.LocalScale = Vector3.One;
        }
    }

    public void OnPointerClick(UIPointer pointer)
    {
        if (btnClickAudio is not null)
        {
            AudioController.Instance?.PlaySfx(btnClickAudio);
        }
    }
}
