/*
 * Draws one line of text centred on its object's position. The label joins the world's render list
 * while enabled and leaves it when disabled, and Emit then draws it, skipping empty text.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Data;

/// <summary>A line of text centred on its object, for the start scene's status texts.</summary>
public sealed class PlainLabel : Component, ITextView, IRenderable
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 40f;

    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    int IRenderable.SortLayer => 0;

    int IRenderable.SortOrder => SortingOrder;

    protected override void OnEnable() => SceneObject.World.Rendering.Add(this);

    protected override void OnDisable() => SceneObject.World.Rendering.Remove(this);

    public void Emit(DrawList list, RenderContext context)
    {
        if (Text.Length == 0)
        {
            return;
        }

        Vector3 position = Transform.Position;
        Vector2 centre = context.WorldToView(new Vector2(position.X, position.Y));
        // Measured with the same size and style as the draw below, or the text would sit off
        // centre: 200 by 40 around (960, 540) starts at (860, 520).
        Vector2 size = TextMetrics.Current.Measure(Text, FontSize, TextStyle.Normal);
        list.AddText(Text, centre - (size / 2f), FontSize, Color, TextStyle.Normal, SceneObject.Name);
    }
}
