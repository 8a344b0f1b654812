namespace Engine.Audio;

/// <summary>One voice an <see cref="AudioRecorder"/> heard start: when (seconds into the recording), which clip, how loud, where.</summary>
public readonly record struct RecordedPlay(double Seconds, string Clip, float Volume, float Pan);
