/*
 * Plays known sine and cosine tones through audio sources, mixes them, and compares the samples
 * with the volumes worked out by hand. A source's own clip follows the music or the effects level,
 * and the master scales the sum. The levels are static settings and the window's focus arrives
 * through the input system, so these tests share the engine's collection and do not run beside
 * others in it.
 */
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Input;
using static ThrottleBrawl.Engine.Tests.Audio.AudioWorld;
using InputSystem = ThrottleBrawl.Engine.Input.Input;

namespace ThrottleBrawl.Engine.Tests.Audio;

/// <summary>The player's master, music and effects volumes, measured on the mixed samples.</summary>
[Collection("Engine")]
public sealed class VolumeStageTests
{
    /// <summary>
    /// With 0.8, 0.5 and 0.25, for example, the song peaks at 0.2 × 0.5 × 0.8 = 0.08 and the engine
    /// at 0.2 × 0.25 × 0.8 = 0.04. The zero rows silence the music alone or the whole mix.
    /// </summary>
    public static TheoryData<float, float, float> Levels => new()
    {
        // master, music, effects
        { 1f, 1f, 1f },
        { 1f, 0.5f, 1f },
        { 1f, 1f, 0.25f },
        { 0.8f, 0.5f, 0.25f },
        { 0.5f, 0f, 1f },
        { 0f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_bus_and_the_master_scale_what_is_heard(float master, float music, float effects)
    {
        using var w = new AudioWorld();
        AudioMix.Master = master;
        AudioMix.Music = music;
        AudioMix.Effects = effects;
        // The menu's music channel, with a click laid over it, and the rider's engine loop.
        var song = Source("music", Cosine("song", 100f, 640, amplitude: 0.2f), loop: true);
        // This flag moves the source's own clip to the music level; the engine leaves it unset and
        // counts as an effect.
        song.Music = true;
        var engine = Source("rider", Sine("engine", 200f, 2f, amplitude: 0.2f), loop: true);
        song.Play();
        engine.Play();
        song.PlayOneShot(Sine("click", 400f, 0.05f, amplitude: 0.2f));

        var mixed = w.Mix(2);

        for (int i = 0; i < mixed.Length; i++)
        {
            float songPart = 0.2f * MathF.Cos(2f * MathF.PI * 100f * i / Rate) * music;
            float enginePart = 0.2f * MathF.Sin(2f * MathF.PI * 200f * i / Rate) * effects;
            // The click is scaled by effects although a music source plays it: a one-shot does not
            // take on the source's bus. It ends after 400 samples, its 0.05 s at 8000 samples a
            // second.
            float clickPart = i < 400 ? 0.2f * MathF.Sin(2f * MathF.PI * 400f * i / Rate) * effects : 0f;
            float expected = (songPart + enginePart + clickPart) * master;
            Assert.True(Math.Abs(mixed[i] - expected) < 1e-4f, $"sample {i}: {mixed[i]} instead of {expected}");
        }
    }

    [Fact]
    public void Sounds_at_a_point_are_effects()
    {
        using var w = new AudioWorld();
        AudioMix.Effects = 0.5f;
        // With music at zero, a sound wrongly sent to the music bus would vanish; on the effects
        // bus 0.4 × 0.5 leaves a peak of 0.2.
        AudioMix.Music = 0f;
        AudioSource.PlayClipAtPoint(Sine("coin", 100f, 0.2f, amplitude: 0.4f), Vector3.Zero);

        var mixed = w.Mix(1);

        Assert.Equal(0.2f, Peak(mixed), 2e-3f);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void Away_from_the_window_the_mix_is_silent_only_when_asked(bool muteWhenAway, float heard)
    {
        using var w = new AudioWorld();
        AudioMix.MuteWhenAway = muteWhenAway;
        var s = Source("music", Sine("tone", 100f, 2f, amplitude: 0.5f), loop: true);
        s.Play();
        var state = new InputState();
        InputSystem.BeginFrame(state); // in front
        state.WindowFocused = false;
        // Changing the state alone does nothing until BeginFrame hands it on, so each change of
        // focus needs its own call before the mix is taken.
        InputSystem.BeginFrame(state); // behind another window

        var away = w.Mix(1);
        state.WindowFocused = true;
        InputSystem.BeginFrame(state);
        var back = w.Mix(1);

        Assert.Equal(0.5f * heard, Peak(away), 2e-3f);
        // Coming back must restore the full level in both cases, so the mute cannot be a lasting
        // change to the volume.
        Assert.Equal(0.5f, Peak(back), 2e-3f);
        // The input system is static, so the state fed in here would otherwise carry over into
        // later tests.
        InputSystem.Reset();
    }
}
