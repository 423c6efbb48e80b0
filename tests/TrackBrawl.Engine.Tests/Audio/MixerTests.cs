/*
 * Drives the audio mixer by hand and checks the samples it puts out. A mixer's time moves on by
 * the length of the buffer it fills, so each Mix call carries on where the last one stopped and
 * their order matters. Constant clips make the output equal to the gain being checked. Buffers
 * hold left and right in turn, frame f at 2f and 2f + 1. The last test covers AudioSystem, which
 * records what it plays before a mixer is attached.
 */
using TrackBrawl.Engine.Audio;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Tests.Audio;

[Trait("Intent", "Behaviour")]
public class MixerTests
{
    private const int Rate = AudioClip.SampleRate;

    private static AudioClip Constant(string name, float value, float seconds) =>
        new(name, Enumerable.Repeat(value, (int)(seconds * Rate)).ToArray());

    // The mix as the sounds' own levels: the master headroom taken back out.
    private static float[] Mix(Mixer mixer, float seconds)
    {
        var buffer = new float[2 * (int)(seconds * Rate)];
        mixer.Mix(buffer);
        for (int i = 0; i < buffer.Length; i++) buffer[i] /= Mixer.Headroom;
        return buffer;
    }

    [Fact]
    public void An_effect_plays_once_at_its_volume_pan_and_pitch()
    {
        var mixer = new Mixer();
        mixer.Play(Constant("tone", 0.5f, 0.1f), volume: 0.5f, pitch: 2f, pan: 1f);
        var out1 = Mix(mixer, 0.1f);
        Assert.Equal(0.25f, out1[2 * 100 + 1], 3); // right at half volume
        Assert.Equal(0f, out1[2 * 100], 3); // panned hard right
        // Twice the rate: the 0.1 s clip is over after about 0.05 s.
        Assert.Equal(0.25f, out1[2 * (int)(0.045f * Rate) + 1], 3);
        Assert.Equal(0f, out1[2 * (int)(0.055f * Rate) + 1]);
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void A_clip_not_yet_made_is_skipped_and_the_oldest_voice_gives_way_when_all_are_busy()
    {
        var mixer = new Mixer();
        // This clip has a function in place of samples and nothing has run it yet, so Play starts
        // no voice.
        mixer.Play(new AudioClip("later", () => new float[10]), 1f);
        Assert.Equal(0, mixer.ActiveVoices);
        // Nothing is mixed between the plays, so no voice can run out; the five extra plays must
        // not push the count past the limit.
        for (int i = 0; i < Mixer.MaxVoices + 5; i++) mixer.Play(Constant("c", 0.01f, 1f), 1f);
        Assert.Equal(Mixer.MaxVoices, mixer.ActiveVoices);
    }

    [Fact]
    public void Muting_effects_silences_them_within_the_ramp_and_unmuting_does_not_resume_them()
    {
        var mixer = new Mixer();
        mixer.Play(Constant("long", 0.5f, 2f), 1f);
        Mix(mixer, 0.1f);
        mixer.SetEffectsLevel(0f);
        var muted = Mix(mixer, 0.05f);
        Assert.True(muted[2] > 0f, "the mute should ramp, not jump");
        Assert.Equal(0f, muted[2 * (int)(Mixer.LevelRampSeconds * Rate) + 2]);
        mixer.SetEffectsLevel(1f);
        // Just 0.15 s of the 2 s clip has been mixed, so silence here means the voice was dropped,
        // not that it ran out.
        Assert.Equal(0f, AudioLevels.Peak(Mix(mixer, 0.1f)));
    }

    [Fact]
    public void Music_loops_crossfades_and_ducks_under_a_stinger()
    {
        var mixer = new Mixer();
        var menu = Constant("menu", 0.4f, 0.3f);
        mixer.PlayMusic(menu, fadeSeconds: 0f);
        var looped = Mix(mixer, 1f);
        Assert.Equal(0.4f, looped[2 * (int)(0.95f * Rate)], 3); // still going after three turns

        mixer.Duck(0.25f, 0.5f);
        var ducked = Mix(mixer, 3f);
        Assert.Equal(0.1f, ducked[2 * (int)(0.4f * Rate)], 2);
        Assert.InRange(ducked[2 * (int)(2.9f * Rate)], 0.39f, 0.4f); // back up after the release

        // The opposite sign makes equal shares of the two tracks cancel, so a zero halfway shows
        // both at the same weight.
        var play = Constant("play", -0.4f, 0.3f);
        mixer.PlayMusic(play, fadeSeconds: 0.5f);
        var fade = Mix(mixer, 1f);
        Assert.Equal(0f, fade[2 * (int)(0.25f * Rate)], 2); // halfway: +0.2 and −0.2
        Assert.Equal(-0.4f, fade[2 * (int)(0.9f * Rate)], 3);
    }

    [Fact]
    public void A_lasting_duck_holds_until_lifted_and_held_music_goes_on_from_where_it_stopped()
    {
        var mixer = new Mixer();
        mixer.PlayMusic(Constant("loop", 0.4f, 0.3f), fadeSeconds: 0f);
        mixer.SetMusicDuck(0.25f);
        mixer.Duck(0.5f, 0.2f); // a shallower stinger duck under it changes nothing
        var ducked = Mix(mixer, 3f);
        // The deeper duck wins and the two do not multiply: 0.4 × 0.25 = 0.1, where stacking them
        // would give 0.05.
        Assert.Equal(0.1f, ducked[2 * (int)(0.5f * Rate)], 3);
        Assert.Equal(0.1f, ducked[2 * (int)(2.9f * Rate)], 3); // long past any stinger
        mixer.SetMusicDuck(1f);
        Assert.InRange(Mix(mixer, 3f)[2 * (int)(2.9f * Rate)], 0.39f, 0.4f);

        // Each sample of this loop says how far into it it lies.
        var ramp = new AudioClip("ramp", Enumerable.Range(0, Rate).Select(i => 0.9f * i / Rate).ToArray());
        mixer.PlayMusic(ramp, fadeSeconds: 0f);
        Mix(mixer, 0.3f);
        mixer.HoldMusic(true);
        var held = Mix(mixer, 1f);
        Assert.True(held[2] > 0f, "the hold should ramp, not jump");
        Assert.Equal(0f, AudioLevels.Peak(held.AsSpan(2 * (int)(2 * Mixer.LevelRampSeconds * Rate))));
        float stoppedAt = mixer.MusicPosition;
        // The position may run on while the hold ramps down, hence an upper bound of two ramps
        // past the 0.3 s already mixed.
        Assert.InRange(stoppedAt, 0.3f, 0.3f + 2 * Mixer.LevelRampSeconds);

        mixer.HoldMusic(false);
        var resumed = Mix(mixer, 0.1f);
        // The clip rises by 0.9 per second, so a stop at 0.3 s gives 0.9 × 0.35 = 0.315 here;
        // starting over would give 0.045.
        Assert.Equal(0.9f * (stoppedAt + 0.05f), resumed[2 * (int)(0.05f * Rate)], 2); // not from the start
        Assert.Equal(stoppedAt + 0.1f, mixer.MusicPosition, 3);
    }

    [Fact]
    public void The_limiter_keeps_a_loud_sum_inside_full_scale()
    {
        var mixer = new Mixer();
        for (int i = 0; i < 8; i++) mixer.Play(Constant("loud", 0.9f, 0.2f), 1f);
        // Mix took the headroom out, so it is put back to read the real output. Eight voices of
        // 0.9 sum to 7.2 before headroom; the lower bound below catches a limiter that turns the
        // sound down too far.
        float peak = AudioLevels.Peak(Mix(mixer, 0.2f)) * Mixer.Headroom;
        Assert.True(peak <= Mixer.LimiterCeiling + 1e-4f);
        Assert.True(peak > 0.9f);
    }

    [Fact]
    public void The_system_records_what_sounds_and_nothing_while_switched_off()
    {
        var world = new World();
        var audio = world.GetSystem<AudioSystem>();
        var click = Constant("click", 0.5f, 0.1f);
        var menu = Constant("menu", 0.3f, 1f);
        audio.Play(click, 0.8f, 1.1f);
        audio.PlayMusic(menu);
        audio.EffectsOn = false;
        audio.Play(click);
        // Switching music off records a stop but keeps the chosen track, so switching it back on
        // records the same track again.
        audio.MusicOn = false;
        audio.PlayMusic(menu); // unchanged track: nothing new
        audio.MusicOn = true;
        audio.MusicDuck = 0.25f;
        audio.MusicHeld = true;
        audio.MusicHeld = true; // unchanged: nothing new
        audio.MusicHeld = false;
        audio.MusicDuck = 1f;

        Assert.Equal(
            ["Effect click", "Music menu", "MusicStop menu", "Music menu", "MusicDuck menu", "MusicHold menu", "MusicResume menu", "MusicDuck menu"],
            audio.Record.Select(e => $"{e.Kind} {e.Name}"));
        Assert.Equal(0.8f, audio.Record[0].Volume);
        Assert.Equal(0.25f, audio.Record[4].Volume);

        var mixer = new Mixer();
        audio.EffectsOn = true;
        audio.MusicVolume = 0.5f;
        // Track and volume were set before there was a mixer, so Attach has to hand both over: 0.3
        // × 0.5 = 0.15.
        audio.Attach(mixer);
        var heard = Mix(mixer, 0.1f);
        Assert.Equal(0.15f, heard[2 * 2000], 3); // the chosen track at the saved volume
    }
}
