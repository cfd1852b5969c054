using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Menus.Settings;

/// <summary>An on/off switch drawn on a slider whose value is 0 or 1.</summary>
public sealed class SliderController : Component
{
    public Slider? slider;
    public Image? handle;

    /// <summary>0 off, 1 on.</summary>
    public Sprite?[] handleSprites = new Sprite?[2];

    /// <summary>0 the off text, 1 the on text.</summary>
    public SceneObject?[] statusTexts = new SceneObject?[2];

    /// <summary>The switch's look: from 0.5 on it shows "on".</summary>
    public static bool LooksOn(float value) => value >= 0.5f;

    /// <summary>Moves the switch; the slider's change event runs the bound handlers.</summary>
    public void SetSlideValue(bool on)
    {
        float value = on ? 1f : 0f;
        if (slider is null)
        {
            OnValueChanged(value);
            return;
        }

        if (slider.Value == value)
        {
            // The slider raises nothing for an unchanged value; the look still follows.
            OnValueChanged(value);
        }

        slider.Value = value;
    }

    public void OnValueChanged(float value)
    {
        int i = LooksOn(value) ? 1 : 0;
        if (handle is not null && handleSprites.Length > i && handleSprites[i] is { } sprite)
        {
            handle.Sprite = sprite;
        }

        if (statusTexts.Length > 1)
        {
            statusTexts[0]?.SetActive(i == 0);
            statusTexts[1]?.SetActive(i == 1);
        }
    }
}
