using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The scene's playing sources: advances their play positions by real frame time (unless the
/// listener is paused) and keeps the output's voices in step. Sources whose objects survive a
/// scene load move on to the next scene's system.
/// </summary>
public sealed class AudioSystem : SceneSystem
{
    private readonly List<AudioSource> _sources = new();
    private AudioMixer? _mixer;
    private int _volumeVersion;

    internal AudioMixer Mixer => _mixer ??= AudioMixer.For(Scene.Loop);

    /// <summary>The sources playing in this scene.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Add(AudioSource source)
    {
        if (source.System == this) return;
        source.System?.Remove(source);
        source.System = this;
        _sources.Add(source);
    }

    internal void Remove(AudioSource source)
    {
        if (source.System != this) return;
        source.System = null;
        _sources.Remove(source);
    }

    /// <summary>Every frame after timed routines: play positions move on by unscaled time.</summary>
    protected internal override void Animate(float dt)
    {
        var mixer = Mixer;
        mixer.UpdateOutput();
        var volumeChanged = _volumeVersion != mixer.VolumeVersion;
        _volumeVersion = mixer.VolumeVersion;
        var output = mixer.Output;
        var step = mixer.Paused ? 0f : Scene.Loop.Time.UnscaledDeltaTime;
        for (var i = 0; i < _sources.Count; i++) _sources[i].Advance(step, output, mixer.GainOf(_sources[i].IsMusic), volumeChanged);
    }

    /// <summary>Scene unload: sources still here belong to kept objects and travel on.</summary>
    protected internal override void Dispose()
    {
        var mixer = Mixer;
        foreach (var s in _sources)
        {
            s.System = null;
            mixer.Carry(s);
        }
        _sources.Clear();
    }
}
