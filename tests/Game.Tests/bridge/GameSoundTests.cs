/*
 * Drives a GameSoundManager on a headless host and checks which playbacks reach the silent audio
 * device. Each test makes its own Sounds fixture, whose constructor loads a scene with one manager
 * and one AudioSource and runs a first step. The idle sound has therefore already started, and it
 * counts in the device's Played list. PlayaudioCLip takes over the source, while PlayOnce adds a
 * second playback beside it.
 */
using PocketArcade.Engine;
using Kind = GameSoundManager.GamesAudioClipsList;

namespace Game.Tests.bridge;

/// <summary>The game scene's sounds: what each kind plays, and the moments of play that play them.</summary>
public class GameSoundTests
{
    private sealed class Sounds : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public GameSoundManager Manager = null!;
        public AudioSource Source = null!;
        public SilentAudioDevice Device => (SilentAudioDevice)Host.Runtime.Audio.Device;

        // WAV headers only, so the silent device knows how long each plays.
        public static AudioClip Clip(string name, float seconds) => new(name, Wav(seconds), AudioFormat.Wav);

        /// <summary>
        /// The clips are assigned inside the load callback, ahead of the first step, so the idle
        /// sound has its clip when the manager starts it.
        /// </summary>
        public Sounds()
        {
            Host.Load(_ =>
            {
                var o = new SceneObject("GameSoundManager");
                Source = o.AddComponent<AudioSource>();
                Manager = o.AddComponent<GameSoundManager>();
                Manager.Car_idle = Clip("idle", 1f);
                Manager.car_horn = Clip("horn", 0.6f);
                Manager.winLevlesnd = Clip("win", 1.2f);
                Manager.loseSound = Clip("lose", 1.3f);
                Manager.click_sound = Clip("click", 0.06f);
                Manager.car_acceleration = Clip("accelerate", 1.5f);
                Manager.lose_sound_EFF = Clip("explosion", 1.3f);
            });
            Host.Step();
        }

        /// <summary>
        /// Reads the newest playback only. Last() would throw on an empty list, but the idle sound
        /// from construction is already there.
        /// </summary>
        public (string Clip, float Volume, bool Loop) Last => Device.Played.Select(p => (p.Clip.Name, p.Volume, p.Loop)).Last();

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// Builds 16-bit mono PCM: a 44-byte header, then two bytes per sample, left at zero. For
        /// 1.5 s that is 1500 samples, 3000 data bytes and 3044 bytes in all.
        /// </summary>
        private static byte[] Wav(float seconds)
        {
            const int rate = 1000;
            var data = (int)(seconds * rate) * 2;
            var b = new byte[44 + data];
            "RIFF"u8.CopyTo(b);
            // The RIFF size leaves out its own first 8 bytes, hence 36 and not 44: 3036 for the
            // 1.5 s clip.
            BitConverter.GetBytes(36 + data).CopyTo(b, 4);
            "WAVEfmt "u8.CopyTo(b.AsSpan(8));
            BitConverter.GetBytes(16).CopyTo(b, 16);
            // The short casts keep these fields two bytes wide; an int would write four and run
            // into the next field.
            BitConverter.GetBytes((short)1).CopyTo(b, 20);
            BitConverter.GetBytes((short)1).CopyTo(b, 22);
            BitConverter.GetBytes(rate).CopyTo(b, 24);
            BitConverter.GetBytes(rate * 2).CopyTo(b, 28);
            BitConverter.GetBytes((short)2).CopyTo(b, 32);
            BitConverter.GetBytes((short)16).CopyTo(b, 34);
            "data"u8.CopyTo(b.AsSpan(36));
            BitConverter.GetBytes(data).CopyTo(b, 40);
            return b;
        }
    }

    [Fact]
    public void The_scene_opens_on_the_looping_idle_sound()
    {
        using var s = new Sounds();

        Assert.Equal(("idle", 1f, true), s.Last);
        Assert.Single(s.Device.Played);
    }

    [Theory]
    [InlineData(Kind.Car_idle, "idle", 1f, true)]
    [InlineData(Kind.car_acceleration, "accelerate", 0.8f, true)]
    [InlineData(Kind.car_horn, "horn", 1f, false)]
    [InlineData(Kind.winLevlesnd, "win", 1f, false)]
    [InlineData(Kind.loseSound, "lose", 1f, false)]
    [InlineData(Kind.click_sound, "click", 1f, false)]
    [InlineData(Kind.lose_sound_EFF, "explosion", 1f, false)]
    public void Each_kind_plays_its_clip_only_the_engine_sounds_loop_and_acceleration_is_quieter(Kind kind, string clip, float volume, bool loop)
    {
        using var s = new Sounds();
        // Acceleration first: its lower volume must not carry over to the next sound.
        s.Manager.PlayaudioCLip(Kind.car_acceleration);

        s.Manager.PlayaudioCLip(kind);

        Assert.Equal((clip, volume, loop), s.Last);
        Assert.True(s.Source.IsPlaying);
    }

    [Fact]
    public void The_horn_after_a_looping_sound_replaces_it_plays_once_and_stops()
    {
        using var s = new Sounds();
        s.Manager.PlayaudioCLip(Kind.car_acceleration);

        s.Manager.PlayaudioCLip(Kind.car_horn);
        // The horn lasts 0.6 s, so it still sounds at 0.5 s and has ended at 0.7 s. A count of
        // zero then also proves that the acceleration loop was stopped, since a loop would not end
        // by itself.
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Source.IsPlaying);
        s.Host.StepSeconds(0.2f);

        Assert.False(s.Source.IsPlaying);
        Assert.Equal(0, s.Device.PlayingCount);
    }

    [Fact]
    public void The_same_kind_twice_restarts_it_from_the_beginning()
    {
        using var s = new Sounds();
        s.Manager.PlayaudioCLip(Kind.winLevlesnd);
        s.Host.StepSeconds(1f);

        s.Manager.PlayaudioCLip(Kind.winLevlesnd);
        // The win clip lasts 1.2 s. Had the second call not restarted it, it would be silent at 2
        // s; restarted at 1 s, it runs until 2.2 s.
        s.Host.StepSeconds(1f);

        Assert.Equal(2, s.Device.Played.Count(p => p.Clip.Name == "win"));
        Assert.True(s.Source.IsPlaying);
        Assert.Equal(1, s.Device.PlayingCount);
    }

    [Fact]
    public void A_value_outside_the_kinds_plays_nothing()
    {
        using var s = new Sounds();

        s.Manager.PlayaudioCLip((Kind)7);
        s.Manager.PlayaudioCLip((Kind)(-1));
        s.Manager.PlayOnce((Kind)12);

        // The one playback is the idle sound from construction.
        Assert.Single(s.Device.Played);
    }

    [Fact]
    public void A_sound_laid_over_the_engine_leaves_the_engine_running()
    {
        using var s = new Sounds();
        s.Manager.PlayaudioCLip(Kind.car_acceleration);

        s.Manager.PlayOnce(Kind.car_horn);

        Assert.Equal("horn", s.Last.Clip);
        Assert.False(s.Last.Loop);
        // The two are acceleration and horn; the idle sound was replaced when acceleration took
        // the source.
        Assert.Equal(2, s.Device.PlayingCount);
        Assert.True(s.Source.IsPlaying);
    }
}
