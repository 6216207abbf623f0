/*
 * Checks the per-runtime service container, which keeps one instance per type, and what disposing
 * a runtime does to its services and its sound device. Services are made through GetOrAdd, looked
 * up with Find and swapped with Replace. The Recorded classes write their name to a shared Journal
 * when disposed, so the order of the journal's lines is the order of disposal. Disposing the
 * HeadlessHost is what sets off the disposal of the runtime's services.
 */
using PocketArcade.Engine;

namespace Engine.Tests.Core;

public class RuntimeServicesTests
{
    private sealed class Journal
    {
        public readonly List<string> Lines = [];
    }

    /// <summary>
    /// The name is written before the throw, so a failing service still leaves its line in the
    /// journal and the order can be checked in full.
    /// </summary>
    private abstract class Recorded(Journal journal, string name, bool throws = false) : IDisposable
    {
        public void Dispose()
        {
            journal.Lines.Add(name);
            if (throws) throw new InvalidOperationException($"{name} broke");
        }
    }

    /// <summary>
    /// Services are found by type, so a test that needs several side by side needs a class for each
    /// of them.
    /// </summary>
    private sealed class First(Journal j) : Recorded(j, "first");
    private sealed class Second(Journal j) : Recorded(j, "second", throws: true);
    private sealed class Third(Journal j) : Recorded(j, "third");
    private sealed class Plain;

    /// <summary>
    /// The factory counts its own runs. The second GetOrAdd must return the stored object without
    /// running it, and a new host starts empty, so two hosts give a count of 2.
    /// </summary>
    [Fact]
    public void A_service_is_made_once_per_runtime_and_each_runtime_has_its_own()
    {
        var made = 0;
        Plain a, b;
        using (var host = new HeadlessHost())
        {
            a = host.Runtime.Services.GetOrAdd(_ => { made++; return new Plain(); });
            Assert.Same(a, host.Runtime.Services.GetOrAdd(_ => { made++; return new Plain(); }));
            Assert.Same(a, host.Runtime.Services.Find<Plain>());
        }
        using (var host = new HeadlessHost())
        {
            Assert.Null(host.Runtime.Services.Find<Plain>());
            b = host.Runtime.Services.GetOrAdd(_ => { made++; return new Plain(); });
        }
        Assert.NotSame(a, b);
        Assert.Equal(2, made);
    }

    /// <summary>
    /// Plain sits between Second and Third and is not disposable, so it must be passed over without
    /// a trace. Second throws while being disposed: the error has to reach the log, Dispose must
    /// not throw, and First still gets its turn.
    /// </summary>
    [Fact]
    public void Disposing_the_runtime_disposes_its_services_last_made_first_and_a_failure_stops_none()
    {
        var journal = new Journal();
        var host = new HeadlessHost();
        // Kept in a local because the container is used again after the host is disposed, to show
        // that it then refuses to make services.
        var services = host.Runtime.Services;
        services.GetOrAdd(_ => new First(journal));
        services.GetOrAdd(_ => new Second(journal));
        services.GetOrAdd(_ => new Plain());
        services.GetOrAdd(_ => new Third(journal));
        using (var log = Log.Capture())
        {
            host.Dispose();
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("second broke"));
        }
        Assert.Equal(["third", "second", "first"], journal.Lines);
        Assert.Throws<ObjectDisposedException>(() => services.GetOrAdd(_ => new Plain()));
    }

    /// <summary>
    /// Original and replacement write the same name, so the number of lines tells how many
    /// disposals took place: one at the swap, a second when the host goes.
    /// </summary>
    [Fact]
    public void A_replaced_service_is_disposed_at_once_and_its_successor_with_the_runtime()
    {
        var journal = new Journal();
        var replacement = new First(journal);
        using (var host = new HeadlessHost())
        {
            var services = host.Runtime.Services;
            var original = services.GetOrAdd(_ => new First(journal));
            services.Replace(replacement);
            Assert.Equal(["first"], journal.Lines);
            Assert.Same(replacement, services.GetOrAdd(_ => new First(journal)));
            // Replacing a service with itself must not dispose it, or the container would go on
            // handing out a disposed object.
            services.Replace(replacement);
            Assert.Single(journal.Lines);
            Assert.NotSame(original, replacement);
        }
        Assert.Equal(["first", "first"], journal.Lines);
    }

    [Fact]
    public void A_factory_that_makes_its_own_type_on_the_way_is_refused()
    {
        using var host = new HeadlessHost();
        var services = host.Runtime.Services;
        var e = Assert.Throws<InvalidOperationException>(() =>
            services.GetOrAdd(r => { r.Services.GetOrAdd(_ => new Plain()); return new Plain(); }));
        Assert.Contains("Plain", e.Message);
    }

    [Fact]
    public void The_sound_device_is_closed_when_the_runtime_is_disposed()
    {
        var device = new ClosingDevice();
        var host = new HeadlessHost();
        host.Runtime.Audio.UseDevice(device);
        host.Dispose();
        Assert.True(device.Closed);
    }

    /// <summary>
    /// Records nothing but its disposal. The other members return fixed values or do nothing, which
    /// is enough to be accepted as a device.
    /// </summary>
    private sealed class ClosingDevice : IAudioDevice
    {
        public bool Closed { get; private set; }
        public bool IsAudible => false;
        public int Play(AudioClip clip, float volume, bool loop) => 0;
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
        public void SetVolume(int voice, float volume) { }
        public void SetPaused(bool paused) { }
        public void SetMasterVolume(float volume) { }
        public void Update() { }
        public void Dispose() => Closed = true;
    }
}
