using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Data.Effects;

/// <summary>The version label: "Ver " and the app's version.</summary>
public sealed class SHowVersion : Component
{
    protected override void Start()
    {
        if (GetComponent<Label>() is { } label)
        {
            label.Text = "Ver " + Engine.Services.Services.Device.AppVersion;
        }
    }
}
