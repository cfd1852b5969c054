/*
 * Draws one line of text, centred across the view and starting four fifths of the way down, for as
 * long as the component is enabled.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Menus;

/// <summary>The start scene's status line ("Connecting to server...", "Preparing game assets...").</summary>
public sealed class LoadingLabel : Component, IRenderable
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 40f;

    int IRenderable.SortLayer => 100;

    int IRenderable.SortOrder => 0;

    public void Emit(DrawList list, RenderContext context)
    {
        if (Text.Length == 0)
        {
            return;
        }

        // The width is estimated at half the font size per character: 20 characters at size 40
        // give 400, so a view 1920 wide starts the text at 760.
        float width = Text.Length * FontSize * 0.5f;
        list.AddText(Text, new Vector2((context.ViewSize.X - width) / 2f, context.ViewSize.Y * 0.8f), FontSize, Color.White, TextStyle.Normal, Name);
    }

    protected override void OnEnable() => SceneObject.World.Rendering.Add(this);

    protected override void OnDisable() => SceneObject.World.Rendering.Remove(this);
}
