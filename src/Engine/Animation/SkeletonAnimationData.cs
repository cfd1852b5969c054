/*
 * Groups one animation's length, part timelines and events, looked up by name through
 * SkeletonData.
 */
namespace Zestorin.Engine.Animation;

public sealed class SkeletonAnimationData
{
    public string Name = "";
    public float Duration;
    public List<BoneTimelineData> Timelines = [];
    public List<SkeletonEventData> Events = [];
}
