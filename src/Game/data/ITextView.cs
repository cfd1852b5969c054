namespace Zestorin.Game.Data;

/// <summary>A text on screen that the shared effects write to.</summary>
public interface ITextView
{
    string Text { get; set; }
}
