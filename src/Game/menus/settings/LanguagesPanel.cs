using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Menus.Loading;

namespace Zestorin.Game.Menus.Settings;

/// <summary>The language popup: one toggle per language; turning one on switches every text at once.</summary>
public sealed class LanguagesPanel : Component
{
    private const float CloseSeconds = 0.2f;

    /// <summary>One toggle per language, in the order of <see cref="ELanguage"/>.</summary>
    public List<Toggle> toogles = [];

    protected override void Start()
    {
        SceneObject.GetComponent<Animator>()?.Play("Appear");
        CheckLanguage();
    }

    /// <summary>The index of a language name; a name outside the eight counts as English, so one toggle is always on.</summary>
    public static int IndexOf(string languageName) =>
        Enum.TryParse(languageName, ignoreCase: false, out ELanguage value) && Enum.IsDefined(value) ? (int)value : (int)ELanguage.English;

    public void CheckLanguage()
    {
        int current = IndexOf(Translations.CurrentLanguage);
        for (int i = 0; i < toogles.Count; i++)
        {
            toogles[i].SetIsOnWithoutNotify(i == current);
        }
    }

    public void OnClickEnglishToggle(bool on) => Choose(ELanguage.English, on);

    public void OnClickFrenchToggle(bool on) => Choose(ELanguage.French, on);

    public void OnClickJapaneseToggle(bool on) => Choose(ELanguage.Japanese, on);

    public void OnClickKoreanToggle(bool on) => Choose(ELanguage.Korean, on);

    public void OnClickPortugueseToggle(bool on) => Choose(ELanguage.Portuguese, on);

    public void OnClickRussianToggle(bool on) => Choose(ELanguage.Russian, on);

    public void OnClickSpanishToggle(bool on) => Choose(ELanguage.Spanish, on);

    public void OnClickDeutschToggle(bool on) => Choose(ELanguage.Deutsch, on);

    public void OnClickClose()
    {
        SceneObject.GetComponent<Animator>()?.Play("Disappear");
        SceneObject.Destroy(SceneObject, CloseSeconds);
    }

    private static void Choose(ELanguage language, bool on)
    {
        string name = language.ToString();
        if (!on || name == Translations.CurrentLanguage)
        {
            return;
        }

        // The menu's texts are written when its scene is built: building it again shows every one in the new language.
        if (Translations.SetLanguage(name) && SceneController.Instance is { } scenes)
        {
            scenes.LoadScene("MainMenu", true);
        }
    }
}
