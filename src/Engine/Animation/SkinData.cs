namespace Zestorin.Engine.Animation;

/// <summary>A set of attachments; a skin's attachment replaces the default skin's of the same part and name.</summary>
public sealed class SkinData
{
    public string Name = "";
    public List<AttachmentData> Attachments = [];
}
