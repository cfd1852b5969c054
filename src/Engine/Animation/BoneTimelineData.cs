/*
 * Pairs a part, by name, with the keys for one property.
 */
namespace Zestorin.Engine.Animation;

public sealed class BoneTimelineData
{
    public string Bone = "";
    public BoneProperty Property;
    public List<BoneKeyData> Keys = [];
}
