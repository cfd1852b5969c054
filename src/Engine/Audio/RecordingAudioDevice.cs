/*
 * Stands in for a sound device by keeping the last music state in properties and appending each
 * play, stop or volume request to one ordered list. Frame updates only raise a counter, so they
 * never appear among the records.
 */
namespace Zestorin.Engine.Audio;

/// <summary>The headless device: plays nothing and records every request, for tests.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<AudioRecord> _records = [];

    public bool IsReady => true;

    /// <summary>
    /// This is a live view of the list, not a snapshot: later requests and Clear show through it.
    /// </summary>
    public IReadOnlyList<AudioRecord> Records => _records;

    public SoundClip? Music { get; private set; }

    public bool MusicLoops { get; private set; }

    public float MusicVolume { get; private set; } = 1f;

    /// <summary>
    /// Stays true until StopMusic, even for a clip that doesn't loop, because no time passes here.
    /// </summary>
    public bool IsMusicPlaying => Music is not null;

    public int UpdateCount { get; private set; }

    /// <summary>Names of the effects played, in order.</summary>
    public IEnumerable<string> Effects => _records.Where(r => r.Kind == AudioRecordKind.Effect).Select(r => r.Clip);

    public void PlayMusic(SoundClip clip, bool loop, float volume)
    {
        Music = clip;
        MusicLoops = loop;
        MusicVolume = volume;
        _records.Add(new AudioRecord(AudioRecordKind.Music, clip.Name, loop, volume));
    }

    public void StopMusic()
    {
        Music = null;
        _records.Add(new AudioRecord(AudioRecordKind.StopMusic, "", false, 0));
    }

    public void SetMusicVolume(float volume)
    {
        MusicVolume = volume;
        _records.Add(new AudioRecord(AudioRecordKind.MusicVolume, Music?.Name ?? "", MusicLoops, volume));
    }

    public void PlayEffect(SoundClip clip, float volume) =>
        _records.Add(new AudioRecord(AudioRecordKind.Effect, clip.Name, false, volume));

    public void StopAllEffects() => _records.Add(new AudioRecord(AudioRecordKind.StopEffects, "", false, 0));

    public void Update() => UpdateCount++;

    /// <summary>
    /// Empties the log only; the music state and UpdateCount keep their values.
    /// </summary>
    public void Clear() => _records.Clear();
}
