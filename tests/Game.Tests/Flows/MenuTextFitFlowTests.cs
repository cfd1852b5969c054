using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Tests.Menus;

namespace Zestorin.Game.Tests.Flows;

/// <summary>The menu scene's button texts in each language fit their buttons, at the smallest size a shrinking text may take.</summary>
public sealed class MenuTextFitFlowTests
{
    public static TheoryData<string> Languages() => [.. Translations.SupportedLanguages];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_buttons_text_fits_its_button(string language)
    {
        using var world = new MenuWorld();
        Assert.True(Translations.SetLanguage(language));
        world.OpenMenu();
        world.Run(1f);

        var faults = new List<string>();
        foreach (Label label in world.Menu.SceneObject.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Label>(includeInactive: true)))
        {
            if (label.SceneObject.GetComponentInParent<Button>() is not { } button || label.Text.Length == 0 || label.WordWrap && !label.AutoSize)
            {
                continue;
            }

            float needed = label.PreferredSize.X * (label.AutoSize ? label.MinFontSize / label.FontSize : 1f);
            UIRect own = UIRect.Of(label.SceneObject);
            // A text beside its button (a switch's on and off) or over the whole screen is not the button's caption.
            float buttonWidth = UIRect.Of(button.SceneObject).Width;
            float room = MathF.Min(own.Width, buttonWidth - (2 * MathF.Abs(own.AnchoredPosition.X)));
            if (room <= 0f)
            {
                continue;
            }

            if (needed > room + 1f)
            {
                faults.Add($"{button.Name}/{label.Name} \"{label.Text}\" needs {needed:0} of {room:0}");
            }
        }

        Assert.True(faults.Count == 0, $"{language}: " + string.Join("; ", faults));
    }
}
