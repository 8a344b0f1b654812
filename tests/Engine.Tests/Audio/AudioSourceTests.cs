/*
 * Checks AudioSource, the AudioListener settings and the hand-over to an audio output by running a
 * GameLoop in 0.1 s frames, with a FakeAudioOutput that records what it is told. Setup boots a
 * scene with one source holding a half-second clip, and Run moves time on. Play, Stop and pausing
 * act at once, while volume changes reach a playing voice on the next frame. Voices in the fake
 * are numbered from 100 in the order they start, which is how the tests tell them apart.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    // 0.5 s of a quiet tone.
    private static readonly AudioClip Half = new("half", Enumerable.Repeat(0.1f, 22050).ToArray());

    /// <summary>
    /// Without an output the returned one is null and sources must keep time on their own. The
    /// callback adds further objects to scene A, after the speaker.
    /// </summary>
    private static (GameLoop loop, AudioSource src, FakeAudioOutput? output) Setup(bool withOutput = true, Action<Scene>? more = null)
    {
        var loop = new GameLoop(seed: 1, log: new Log(console: false, capture: true));
        FakeAudioOutput? output = withOutput ? new FakeAudioOutput() : null;
        // The output is registered before the boot, so it is already in place when the scene's
        // sources are created.
        if (output != null) loop.SetService<IAudioOutput>(output);
        AudioSource src = null!;
        loop.Scenes.Register("A", s =>
        {
            src = new GameObject("speaker", s).AddComponent<AudioSource>();
            src.Clip = Half;
            more?.Invoke(s);
        });
        // An empty scene to load, for the test that leaves A.
        loop.Scenes.Register("B", _ => { });
        loop.Boot("A");
        return (loop, src, output);
    }

    private static void Run(GameLoop loop, int frames, float dt = 0.1f)
    {
        for (var i = 0; i < frames; i++) loop.RunFrame(dt);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Is_playing_for_the_clip_length_in_real_time_with_or_without_a_device(bool withOutput)
    {
        var (loop, src, _) = Setup(withOutput);
        loop.Time.TimeScale = 0f; // a paused game still hears its sounds run out
        Assert.False(src.IsPlaying);
        src.Play();
        Assert.True(src.IsPlaying);
        Run(loop, 4);
        Assert.True(src.IsPlaying);
        // Four frames of 0.1 s give 0.4 s although game time stands still; the fifth reaches the
        // clip's 0.5 s and ends it.
        Assert.Equal(0.4f, src.PlaybackPosition, 3);
        Run(loop, 1);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Output_gets_load_once_play_volume_and_stop_at_the_end()
    {
        var (loop, src, output) = Setup();
        src.Volume = 0.5f;
        src.Play();
        src.Play(); // restart: old voice stopped, clip not loaded again
        // The whole call list is compared, so order counts: the old voice is stopped before its
        // replacement starts, and a second Load would fail the test.
        Assert.Equal(new[] { "SetPaused False", "Load half", "Play 0 v=0.5 p=1 loop=False -> 100", "Stop 100", "Play 0 v=0.5 p=1 loop=False -> 101" }, output!.Calls);
        src.Volume = 0.25f;
        Run(loop, 1);
        Assert.Equal(0.25f, output.Volumes[101]);
        // With the frame above this makes 0.6 s, past the end of the clip, so the output must have
        // been told to stop the voice.
        Run(loop, 5);
        Assert.Empty(output.Playing);
        Assert.True(output.Updates >= 6);
    }

    [Fact]
    public void Looping_source_keeps_playing_and_pitch_speeds_it_up()
    {
        var (loop, src, _) = Setup();
        src.Loop = true;
        src.Pitch = 2f;
        src.Play();
        Run(loop, 30);
        Assert.True(src.IsPlaying);
        // 3 s at double speed is 6 s of sound, twelve rounds of the clip, so the position must
        // wrap rather than grow.
        Assert.InRange(src.PlaybackPosition, 0f, Half.Length);
        src.Stop();
        Assert.False(src.IsPlaying);

        src.Loop = false;
        src.Play();
        Run(loop, 3); // 0.3 s at double speed covers the 0.5 s clip
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Listener_pause_freezes_every_source_and_tells_the_output()
    {
        var (loop, src, output) = Setup();
        src.Play();
        Run(loop, 2);
        AudioListener.Paused = true;
        // The output is told as soon as the property is set; no frame runs in between.
        Assert.True(output!.Paused);
        // Five seconds is ten times the clip length, so a source that kept counting would have
        // ended.
        Run(loop, 50);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.2f, src.PlaybackPosition, 3);
        AudioListener.Paused = false;
        Assert.False(output.Paused);
        // Three more frames take the position from 0.2 s to the 0.5 s end, so playback goes on
        // from where it was frozen.
        Run(loop, 3);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Master_volume_scales_new_and_playing_voices()
    {
        var (loop, src, output) = Setup();
        src.Volume = 0.8f;
        src.Play();
        AudioListener.Volume = 0.5f;
        Run(loop, 1);
        // The source's 0.8 times the master's 0.5.
        Assert.Equal(0.4f, output!.Volumes[100], 3);
        // A value above the range is cut to 1 when it is set.
        AudioListener.Volume = 7f;
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void Music_and_effects_follow_their_own_volume_on_top_of_the_master()
    {
        AudioSource music = null!;
        var (loop, effects, output) = Setup(more: s =>
        {
            music = new GameObject("music", s).AddComponent(new AudioSource { Clip = Half, IsMusic = true, Loop = true });
        });
        AudioListener.MusicVolume = 0.5f;
        effects.Play();
        music.Play();
        // Voice 100 is the effect and 101 the music, by order of play. The music setting already
        // counts when a voice starts.
        Assert.Equal(1f, output!.Volumes[100], 3);
        Assert.Equal(0.5f, output.Volumes[101], 3);
        AudioListener.EffectsVolume = 0.25f;
        AudioListener.Volume = 0.8f;
        Run(loop, 1);
        // The effect is now 1 * 0.25 * 0.8 = 0.2 and the music 0.5 * 0.8 = 0.4; neither setting
        // touches the other kind.
        Assert.Equal(0.2f, output.Volumes[100], 3);
        Assert.Equal(0.4f, output.Volumes[101], 3);
        // NaN passes through Math.Clamp unchanged, so a plain clamp would not give the 0 expected
        // here.
        AudioListener.MusicVolume = float.NaN;
        Assert.Equal(0f, AudioListener.MusicVolume);
    }

    [Fact]
    public void One_shots_overlap_count_as_playing_and_stop_with_the_source()
    {
        var (loop, src, output) = Setup();
        // One second of silence: only the sample count matters for how long it plays.
        var longClip = new AudioClip("long", new float[44100]);
        src.PlayOneShot(Half, 0.5f);
        src.PlayOneShot(longClip, 2f);
        Assert.Equal(2, output!.Playing.Count);
        Run(loop, 6);
        Assert.True(src.IsPlaying); // the long one still sounds
        Assert.Single(output.Playing);
        // Eleven frames in all, 1.1 s, outlast the one-second clip too.
        Run(loop, 5);
        Assert.False(src.IsPlaying);

        for (var i = 0; i < 6; i++) src.PlayOneShot(Half); // more than the slots: oldest replaced
        // A source has four one-shot slots, so six plays leave four voices, and the two replaced
        // ones must have been stopped.
        Assert.Equal(4, output.Playing.Count);
        src.Stop();
        Assert.Empty(output.Playing);
    }

    [Fact]
    public void Disabled_source_stops_and_cannot_start_and_null_or_empty_clips_do_nothing()
    {
        var (loop, src, output) = Setup();
        src.Play();
        src.Enabled = false;
        Assert.False(src.IsPlaying);
        Assert.Empty(output!.Playing);
        src.Play();
        Assert.False(src.IsPlaying);

        src.Enabled = true;
        src.Clip = null;
        src.Play();
        src.PlayOneShot(null);
        src.PlayOneShot(new AudioClip("empty", Array.Empty<float>()));
        Assert.False(src.IsPlaying);
        // A frame must also run without throwing while the clip is null.
        Run(loop, 1);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled()
    {
        AudioSource late = null!;
        var (loop, _, _) = Setup(more: s =>
        {
            var go = new GameObject("late", s);
            // The object is switched off before the source is added, so the clip and PlayOnAwake
            // are both set by the time it is first enabled.
            go.SetActive(false);
            late = go.AddComponent<AudioSource>();
            late.Clip = Half;
            late.PlayOnAwake = true;
        });
        Assert.False(late.IsPlaying);
        late.GameObject.SetActive(true);
        Assert.True(late.IsPlaying);
        Run(loop, 1);
    }

    [Fact]
    public void Pitch_jitter_varies_each_play_within_bounds_and_repeats_with_the_loop()
    {
        // Each call builds a new loop with the same seed, so two calls must draw the same pitches.
        float[] Pitches()
        {
            var (_, src, _) = Setup();
            src.PitchJitter = 0.05f;
            var list = new float[20];
            for (var i = 0; i < list.Length; i++)
            {
                src.Play();
                list[i] = src.LastPlayPitch;
            }
            return list;
        }
        var a = Pitches();
        Assert.All(a, p => Assert.InRange(p, 0.95f, 1.05f));
        // Guards against a jitter that is in bounds only because it hardly varies.
        Assert.True(a.Distinct().Count() > 10);
        Assert.Equal(a, Pitches());
    }

    [Fact]
    public void Music_on_a_kept_object_plays_on_across_a_scene_load_and_others_stop()
    {
        AudioSource music = null!;
        var (loop, local, output) = Setup(more: s =>
        {
            var go = new GameObject("music", s);
            // Marks the object to survive the scene change; the speaker's source is not marked and
            // must fall silent.
            go.DontDestroyOnLoad();
            music = go.AddComponent<AudioSource>();
            music.Clip = Half;
            music.Loop = true;
        });
        music.Play();
        local.Play();
        Run(loop, 1);
        loop.Scenes.LoadScene("B");
        Run(loop, 1);
        Assert.Equal("B", loop.Scenes.Active!.Name);
        Assert.True(music.IsPlaying);
        Assert.Single(output!.Playing);
        var before = music.PlaybackPosition;
        Run(loop, 2);
        // The position wraps at 0.5 s, so the 0.2 s played since is added modulo the clip length.
        Assert.Equal((before + 0.2f) % Half.Length, music.PlaybackPosition, 3);
        // The kept source must be listed by the new scene's audio system, not only by that of the
        // scene it came from.
        Assert.Contains(music, loop.Scenes.Active.FindSystem<AudioSystem>()!.Sources);
    }
}
