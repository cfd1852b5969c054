/*
 * Labels each logged audio request, so readers can filter by it.
 */
namespace Zestorin.Engine.Audio;

public enum AudioRecordKind
{
    Music,
    StopMusic,
    MusicVolume,
    Effect,
    StopEffects,
}
