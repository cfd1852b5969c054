using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Menus.Boot;

/// <summary>
/// What the start scene shows before any bundle is loaded: a warm backdrop colour and the status
/// line with its moving dots ("Connecting to server...", "Preparing game assets...").
/// </summary>
public static class StartScreen
{
    public const string LabelName = "LoadingLabel";


    /// <summary>Makes the camera, the canvas and the status label in the scene being built.</summary>
    public static TextAnimation Build()
    {
        new SceneObject("Main Camera").AddComponent<Camera>().Background = Palette.StartBackdrop;
        Canvas canvas = UiKit.Canvas("StartCanvas", 0);
        Label label = UiKit.Text(canvas.SceneObject, LabelName, "", 44f, Palette.Ink, new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(1400, 80));
        label.FontStyle = TextStyle.Bold;
        TextAnimation dots = label.SceneObject.AddComponent<TextAnimation>();
        dots.ShowText = "";
        return dots;
    }
}
