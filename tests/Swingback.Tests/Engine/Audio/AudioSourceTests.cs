/*
 * Checks when an AudioSource counts as playing and which calls it makes to the sound output. The
 * constructor connects a fresh scene to a RecordingAudioOutput, and the tests compare its lists of
 * plays, stops and volumes with what they asked for. The recorder does not end voices on its own,
 * so the end of a clip has to come from time passed by ticking the scene. The tests without a
 * device and for allocations make their own scene, which keeps the default output.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Audio;

namespace Swingback.Tests.Engine.Audio;

public class AudioSourceTests
{
    private const float Frame = 1f / 60f;

    private readonly Scene _scene = new();
    private readonly RecordingAudioOutput _output = new();
    /// <summary>
    /// Silent samples are enough, because only the length matters: half a second at pitch 1.
    /// </summary>
    private readonly AudioClip _halfSecond = new("half", new float[AudioClip.SampleRate / 2]);
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        // Voices are numbered from 1 in each test because each has a new recorder. The stop checks
        // with fixed numbers rely on that.
        _scene.Audio.SetOutput(_output);
        _source = _scene.CreateObject("speaker").AddComponent<AudioSource>();
        _source.Clip = _halfSecond;
    }

    private void Run(float seconds)
    {
        // The small margin absorbs rounding in the summed float time, which could otherwise add a
        // tick when the duration is a whole number of frames.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) _scene.Tick(Frame);
    }

    [Fact]
    public void Play_starts_one_voice_and_playing_ends_with_the_clip()
    {
        _source.Volume = 0.7f;
        _source.Play();

        var play = Assert.Single(_output.Plays);
        Assert.Equal(("half", 0.7f, 1f, false), (play.Clip, play.Volume, play.Pitch, play.Loop));
        // The source still plays at 0.45 s and has finished by 0.55 s, on either side of the
        // clip's 0.5 s.
        Run(0.45f);
        Assert.True(_source.IsPlaying);
        Run(0.1f);
        Assert.False(_source.IsPlaying);
    }

    /// <summary>
    /// Pitch 2 halves the clip to 0.25 s, so it plays at 0.2 s and is over at 0.3 s. The zero time
    /// scale shows that a paused game does not hold sounds back.
    /// </summary>
    [Fact]
    public void Higher_pitch_ends_the_clip_sooner_and_playing_follows_real_time_not_the_time_scale()
    {
        _scene.Time.TimeScale = 0f;
        _source.Pitch = 2f;
        _source.Play();

        Run(0.2f);
        Assert.True(_source.IsPlaying);
        Run(0.1f);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped()
    {
        _source.Loop = true;
        _source.Play();
        // Two seconds are four lengths of the clip, so only the loop flag can keep it playing.
        Run(2f);
        Assert.True(_source.IsPlaying);
        Assert.True(_output.Plays[0].Loop);

        _source.Stop();

        Assert.False(_source.IsPlaying);
        Assert.Equal([_output.Plays[0].Voice], _output.Stops);
    }

    [Fact]
    public void Replaying_cuts_the_running_voice_and_the_clip_is_uploaded_once()
    {
        _source.Play();
        // The second Play stops the first voice before the clip has ended, and uses the handle
        // from the first upload again.
        _source.Play();

        Assert.Equal(2, _output.Plays.Count);
        Assert.Equal([_output.Plays[0].Voice], _output.Stops);
        Assert.Equal(["half"], _output.Loads);
    }

    [Fact]
    public void Mute_silences_the_running_voice_and_new_plays_until_unmuted()
    {
        _source.Volume = 0.5f;
        _source.Play();
        var voice = _output.Plays[0].Voice;

        _source.Mute = true;
        // Muting changes the volume of the running voice and does not stop it, so the clip keeps
        // its place and the source still counts as playing.
        Assert.Equal((voice, 0f), _output.VolumeChanges[^1]);
        Assert.True(_source.IsPlaying);
        // A one-shot begun while muted starts at 0 but remembers its own level: source volume 0.5
        // × scale 2 = 1, which unmuting restores.
        _source.PlayOneShot(_halfSecond, 2f);
        Assert.Equal(0f, _output.Plays[^1].Volume);

        _source.Mute = false;
        Assert.Contains((voice, 0.5f), _output.VolumeChanges);
        Assert.Contains((_output.Plays[^1].Voice, 1f), _output.VolumeChanges);
    }

    [Fact]
    public void Deactivating_the_object_stops_the_clip_and_its_one_shots_and_play_on_enable_restarts_it()
    {
        _source.PlayOnEnable = true;
        // The source was already enabled when PlayOnEnable was set, so the first play has to be
        // explicit.
        _source.Play();
        _source.PlayOneShot(_halfSecond);

        _source.GameObject.SetActive(false);

        Assert.False(_source.IsPlaying);
        // Voice 1 is the clip and voice 2 the one-shot. Reactivation adds one play only, so the
        // one-shot does not come back.
        Assert.Equal([1, 2], _output.Stops);

        _source.GameObject.SetActive(true);
        Assert.True(_source.IsPlaying);
        Assert.Equal(3, _output.Plays.Count);
    }

    [Fact]
    public void Pause_keeps_the_rest_of_the_clip_for_later()
    {
        _source.Play();
        Run(0.2f);
        _source.Pause();
        // The paused second does not count. With 0.2 s already played, 0.3 s remain, so the clip
        // still plays 0.25 s after UnPause and is over after 0.35 s.
        Run(1f);
        Assert.False(_source.IsPlaying);
        Assert.True(_source.IsPaused);

        _source.UnPause();
        Run(0.25f);
        Assert.True(_source.IsPlaying);
        Run(0.1f);
        Assert.False(_source.IsPlaying);
    }

    /// <summary>
    /// Unlike a repeated Play, a second PlayOneShot leaves the first running. Each lasts 0.1 s, and
    /// the source counts as playing until they are over.
    /// </summary>
    [Fact]
    public void One_shots_count_as_playing_for_their_length_and_overlap()
    {
        var short1 = new AudioClip("blip", new float[AudioClip.SampleRate / 10]);
        _source.PlayOneShot(short1, 0.5f);
        _source.PlayOneShot(short1, 0.5f);

        Assert.Equal(2, _output.Plays.Count);
        Assert.Empty(_output.Stops);
        Assert.True(_source.IsPlaying);
        Run(0.15f);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void Global_mute_and_volume_drive_the_master_volume()
    {
        _scene.Audio.Volume = 0.6f;
        _scene.Audio.Muted = true;
        Assert.Equal(0f, _output.MasterVolumes[^1]);

        // The mute keeps the chosen volume, so 0.6 returns without being set again. Both changes
        // reach the output without a tick.
        _scene.Audio.Muted = false;
        Assert.Equal(0.6f, _output.MasterVolumes[^1]);
    }

    /// <summary>
    /// The gain is one over the distance, held at 1 for anything nearer than one unit: 4 units give
    /// 0.25, and 0.5 units still give 1. It multiplies the requested 0.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(4f, 0.25f)]
    [InlineData(10f, 0.1f)]
    public void Sounds_at_a_point_fade_with_distance_from_the_listener(float distance, float expected)
    {
        var ears = _scene.CreateObject("camera");
        ears.AddComponent<AudioListener>();
        ears.Transform.Position = new Vector3(1f, 2f, 3f);

        _scene.Audio.PlayClipAtPoint(_halfSecond, ears.Transform.Position + new Vector3(0f, 0f, distance), 0.8f);

        Assert.Equal(0.8f * expected, _output.Plays[^1].Volume, 4);
    }

    [Fact]
    public void Out_of_range_points_play_nothing_and_without_a_listener_everything_is_full_volume()
    {
        // With no listener there is nothing to measure distance from, so the requested 1.3 passes
        // unchanged, even above 1.
        Assert.Equal(1.3f, Volume(() => _scene.Audio.PlayClipAtPoint(_halfSecond, new Vector3(900f, 0f, 0f), 1.3f)));

        var ears = _scene.CreateObject("camera");
        ears.AddComponent<AudioListener>();
        // Zero means that no voice was started; the recorder's own voices begin at 1, so the two
        // cannot be confused.
        Assert.Equal(0, _scene.Audio.PlayClipAtPoint(_halfSecond, new Vector3(900f, 0f, 0f)));
        ears.SetActive(false);
        Assert.Null(_scene.Audio.Listener);

        float Volume(Func<int> play)
        {
            var voice = play();
            // Single fails the test if the returned voice was not recorded exactly once.
            return _output.Plays.Single(p => p.Voice == voice).Volume;
        }
    }

    [Fact]
    public void Without_a_device_sources_still_track_playing_and_nothing_fails()
    {
        var silent = new Scene();
        var source = silent.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = _halfSecond;

        source.Play();
        source.PlayOneShot(_halfSecond);
        source.Mute = true;
        silent.Audio.Muted = true;
        silent.Audio.PlayClipAtPoint(_halfSecond, Vector3.Zero);
        Assert.True(source.IsPlaying);
        // Forty ticks are about 0.67 s, past the end of both the clip and the one-shot.
        for (var i = 0; i < 40; i++) silent.Tick(Frame);
        Assert.False(source.IsPlaying);
        Assert.Same(NullAudioOutput.Instance, silent.Audio.Output);
    }

    [Fact]
    public void Steady_play_allocates_nothing()
    {
        // A separate scene keeps the recorder out of the measurement, since its growing lists
        // would allocate.
        var scene = new Scene();
        var source = scene.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = _halfSecond;
        source.Play();
        scene.Audio.PlayClipAtPoint(_halfSecond, Vector3.Zero);
        for (var i = 0; i < 10; i++) scene.Tick(Frame);

        Assert.Equal(0, Allocations.QuietestRun(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                source.Play();
                source.PlayOneShot(_halfSecond, 0.5f);
                scene.Audio.PlayClipAtPoint(_halfSecond, Vector3.One, 0.3f);
                _ = source.IsPlaying;
                // At 60 ticks a second a half-second one-shot lasts about 30 rounds, so sounds
                // both start and run out during the 200 rounds.
                scene.Tick(Frame);
            }
        }));
    }
}
