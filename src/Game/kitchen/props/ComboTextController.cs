/*
 * Serves as both template and copy: Spawn, called on the template, clones its object, places the
 * clone and starts it through Init.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Kitchen.Props;

/// <summary>The floating "+ 10" of a combo bonus; it goes after a second.</summary>
public sealed class ComboTextController : Component
{
    public const float LifeTime = 1f;

    public Label? comboText;

    public ComboTextController Spawn(Vector3 spawnPos, SceneObject? parent, int comboValue)
    {
        SceneObject copy = SceneObject.Instantiate(SceneObject, null, parent);
        copy.Transform.Rotation = 0;
        // The template may be inactive, so the copy has to be switched on.
        copy.SetActive(true);
        KitchenPlace.Set(copy, spawnPos);
        ComboTextController text = copy.GetComponent<ComboTextController>()!;
        text.Init(comboValue);
        return text;
    }

    public void Init(int comboValue)
    {
        comboText ??= GetComponent<Label>();
        if (comboText is not null)
        {
            comboText.Text = "+ " + comboValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // Destroys the object Init is called on, so call it on a copy, not on the template.
        SceneObject.Destroy(SceneObject, LifeTime);
    }
}
