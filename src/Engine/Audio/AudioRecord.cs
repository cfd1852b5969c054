namespace Zestorin.Engine.Audio;

/// <summary>One thing the recording device was asked to do.</summary>
public readonly record struct AudioRecord(AudioRecordKind Kind, string Clip, bool Loop, float Volume);
