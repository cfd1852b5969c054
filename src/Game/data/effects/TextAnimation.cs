using System.Collections;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Data;

/// <summary>A label that shows its text followed by dots that come and go, one step every <see cref="Time"/> seconds.</summary>
public sealed class TextAnimation : Component
{
    private static readonly string[] Suffixes = ["   ", ".  ", ".. ", "...", ".. ", ".  ", "   "];

    public float Time = 0.3f;
    public bool OnShowAtStart;
    public string ShowText = "Loading";

    /// <summary>When set, <see cref="ShowText"/> is a key of the text table.</summary>
    public bool isUseLanguage;

    private Label? _txt;
    private string _label = "";
    private Routine? _cycle;

    /// <summary>What the label shows now.</summary>
    public string CurrentText => _txt?.Text ?? "";

    protected override void Awake() => _txt = GetComponent<Label>();

    protected override void Start()
    {
        if (isUseLanguage)
        {
            _label = ShowText;
            ShowText = DataHooks.Translate(_label);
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
            ShowText = DataHooks.Translate(_label);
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
        while (true)
        {
            foreach (string suffix in Suffixes)
            {
                if (_txt is not null)
                {
                    _txt.Text = ShowText + suffix;
                }

                yield return step;
            }
        }
    }
}
