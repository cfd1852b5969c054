using Zestorin.Engine.Core;

namespace Zestorin.Game.Data;

/// <summary>The version label: "Ver " and the app's version.</summary>
public sealed class SHowVersion : Component
{
    protected override void Start()
    {
        if (GetComponent<ITextView>() is { } label)
        {
            label.Text = "Ver " + DataHooks.AppVersion;
        }
    }
}
