namespace Zestorin.Engine.Content;

/// <summary>The format of a PCM16 WAV and where its samples lie.</summary>
public readonly record struct WavInfo(int SampleRate, int Channels, int SampleCount, int DataOffset, int DataLength);
