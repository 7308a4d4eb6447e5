/*
 * Checks the game's shared set of sound clips, both as raw samples and as handed to the audio
 * manager. The theory runs once per clip name and tests length, loudness and quiet ends. The facts
 * compare clips with each other, look at the audio manager's fields after filling, and hold the
 * shared set against one built separately in a fresh sound bank.
 */
using System.Reflection;
using Swingback.Engine.Audio;
using Swingback.Game.Content.Audio;
using Swingback.Game.Services;
using Swingback.Tests.Game.Data;

namespace Swingback.Tests.Game.Content;

public sealed class GameSoundsTests
{
    public static TheoryData<string> ClipNames()
    {
        var names = new TheoryData<string>();
        // Ordinal sorting gives the cases the same order on each run, whatever the machine's
        // culture or the order of the names in the set.
        foreach (var name in GameSounds.Names.Order(StringComparer.Ordinal)) names.Add(name);
        return names;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_short_finite_within_range_and_silent_at_both_ends(string name)
    {
        var clip = GameSounds.Get(name);
        var samples = clip.Samples;

        Assert.InRange(clip.Length, 0.03f, 2f);
        var peak = 0f;
        foreach (var s in samples)
        {
            // Checked before the peak is taken, since MathF.Max passes NaN on and the range check
            // below would then fail without naming the cause.
            Assert.True(float.IsFinite(s), "not finite");
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The lower bound rejects a clip that is practically silent, the upper one keeps the
        // loudest sample clear of full scale at 1.
        Assert.InRange(peak, 0.2f, 0.9f);
        // Within the first and last fifth of a millisecond the sound must still be almost nothing: no click.
        for (var i = 0; i < 9; i++)
        {
            Assert.InRange(MathF.Abs(samples[i]), 0f, 0.02f);
            // Counts back from the end: i = 0 reads ^1, the last sample, because ^0 would lie past
            // the end.
            Assert.InRange(MathF.Abs(samples[^(i + 1)]), 0f, 0.02f);
        }
    }

    [Fact]
    public void No_two_clips_are_the_same_sound()
    {
        var clips = GameSounds.Names.Select(GameSounds.Get).ToArray();
        for (var a = 0; a < clips.Length; a++)
            for (var b = a + 1; b < clips.Length; b++)
                Assert.False(clips[a].Samples.SequenceEqual(clips[b].Samples), $"{clips[a].Name} sounds like {clips[b].Name}");
    }

    [Fact]
    public void Every_clip_of_the_sound_player_is_filled_from_the_shared_set()
    {
        using var fx = new GameDataFixture();
        var audio = fx.Scene.CreateObject("GameManager").AddComponent<AudioManager>();

        GameSounds.Fill(audio);
        GameSounds.Fill(audio); // filling again replaces, never doubles, the lists

        // Reflection picks up clip fields and lists added to the audio manager later without a
        // change here. A list needs two or more clips with no repeats, so a second Fill that
        // appended would fail on Distinct.
        foreach (var field in typeof(AudioManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(AudioClip))
                Assert.True(field.GetValue(audio) is AudioClip, field.Name);
            else if (field.GetValue(audio) is List<AudioClip> list)
                Assert.True(list.Count >= 2 && list.Distinct().Count() == list.Count, field.Name);
        }
        Assert.Same(GameSounds.Get("bitHit2"), audio.bitHits[1]);
    }

    [Fact]
    public void The_shared_set_is_made_once_and_sounds_as_a_single_build_does()
    {
        Assert.Same(GameSounds.Get(GameSounds.Tap), GameSounds.Get(GameSounds.Tap));
        Assert.Throws<KeyNotFoundException>(() => GameSounds.Get("no such sound"));

        // The shared set is built by several workers; each clip must still be what its recipe alone makes.
        var single = GameSounds.DefineAll(new SoundBank());
        // Both name lists are sorted first, so only their content counts and not the order in
        // which clips were finished.
        Assert.Equal(single.Names.Order(StringComparer.Ordinal), GameSounds.Names.Order(StringComparer.Ordinal));
        foreach (var name in single.Names)
            Assert.True(single.Get(name).Samples.SequenceEqual(GameSounds.Get(name).Samples), name);
    }
}
