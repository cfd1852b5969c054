using System.Collections;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Data.Effects;

/// <summary>
/// A label that shows its text followed by dots that come and go, one step every
/// <see cref="Time"/> seconds. Dots the text already ends with are left to the animation, and the
/// dots not shown are drawn clear, so a centred line keeps its width and does not move.
/// </summary>
public sealed class TextAnimation : Component
{
    private static readonly int[] Steps = [0, 1, 2, 3, 2, 1, 0];
    private const string Hidden = "<color=#00000000>";

    public float Time = 0.3f;
    public bool OnShowAtStart;
    public string ShowText = "Loading";

    /// <summary>When set, <see cref="ShowText"/> is a key of the text table.</summary>
    public bool isUseLanguage;

    private Label? _txt;
    private string _label = "";
    private Routine? _cycle;

    private string _shown = "";

    /// <summary>What the label shows now (its visible text).</summary>
    public string CurrentText => _txt is null || _txt.Text.Length == 0 ? "" : _shown;

    protected override void Awake() => _txt = GetComponent<Label>();

    protected override void Start()
    {
        if (isUseLanguage)
        {
            _label = ShowText;
            ShowText = Translations.Get(_label);
        }

        if (OnShowAtStart)
        {
            OnShow();
        }
    }

    public void OnShow()
    {
        if (isUseLanguage)
        {
            ShowText = Translations.Get(_label);
        }

        StopRoutine(_cycle);
        _cycle = StartRoutine(Cycle());
    }

    public void SetText(string txt)
    {
        ShowText = txt;
        OnShow();
    }

    public void OnHide()
    {
        StopRoutine(_cycle);
        _cycle = null;
        if (_txt is not null)
        {
            _txt.Text = "";
        }
    }

    private IEnumerator Cycle()
    {
        var step = new WaitForSeconds(Time);
        string text = WithoutTrailingDots(ShowText);
        while (true)
        {
            foreach (int dots in Steps)
            {
                if (_txt is not null)
                {
                    _shown = text + new string('.', dots);
                    _txt.Text = dots == 3 ? _shown : _shown + Hidden + new string('.', 3 - dots) + "</color>";
                }

                yield return step;
            }
        }
    }

    private static string WithoutTrailingDots(string text) => text.TrimEnd().TrimEnd('.', '…', '。').TrimEnd();
}
