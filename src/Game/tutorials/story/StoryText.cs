namespace Zestorin.Game.Tutorials.Story;

/// <summary>One story: the localisation keys of its lines, in order.</summary>
public sealed class StoryText
{
    public List<string> Text = [];

    public StoryText()
    {
    }

    public StoryText(params string[] keys) => Text = [.. keys];
}

/// <summary>One rich-text span of a line: the indexes of its opening tag's "&lt;" and "&gt;" and its closing tag's.</summary>
public readonly record struct SubDisplayText(int star1, int end1, int star2, int end2);
