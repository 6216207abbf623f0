using BenchmarkDotNet.Attributes;
using PocketArcade.Engine;

namespace Benchmarks;

public sealed class Spinner : Component
{
    public float Speed = 1;
    public float Angle;
    protected internal override void Update() => Angle += Speed * Time.DeltaTime;
}

public sealed class Holder : Component
{
    public SceneObject? Target;
    public List<SceneObject> Items = [];
    public float Value = 3;
}

public sealed class Tag3 : Component
{
    public int Count = 2;
    public string Label = "x";
}

/// <summary>Cloning a template of 10 objects with 3 components each (goal: under 20 µs a clone).</summary>
[MemoryDiagnoser]
public class CloneBenchmark
{
    private HeadlessHost host = null!;
    private SceneObject template = null!;
    private readonly List<SceneObject> made = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Load(_ => { });
        template = SceneObject.CreateTemplate("car");
        var parent = template;
        var all = new List<SceneObject> { template };
        for (var i = 1; i < 10; i++)
        {
            var child = SceneObject.CreateChild(i % 3 == 0 ? template : parent, $"part{i}");
            all.Add(child);
            parent = child;
        }
        foreach (var o in all)
        {
            o.AddComponent<Spinner>();
            var h = o.AddComponent<Holder>();
            h.Target = all[^1];
            h.Items = [all[0], all[1]];
            o.AddComponent<Tag3>();
        }
    }

    /// <summary>One clone into the running scene (hooks included); every 256 clones the copies are
    /// destroyed and a frame runs, so the figure carries a share of that clean-up too.</summary>
    [Benchmark]
    public SceneObject Clone()
    {
        var copy = SceneObject.Instantiate(template);
        made.Add(copy);
        if (made.Count == 256)
        {
            foreach (var m in made) SceneObject.Destroy(m);
            made.Clear();
            host.Step(1, 0.001f); // a frame: pending starts drain, destroyed objects leave
        }
        return copy;
    }

    [GlobalCleanup]
    public void Teardown() => host.Dispose();
}

/// <summary>One frame of 2,000 objects with an every-frame hook each (goal: 0 bytes allocated per frame).</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Load(_ =>
        {
            for (var i = 0; i < 2000; i++) new SceneObject($"o{i}").AddComponent<Spinner>();
        });
        host.Step(120); // steady state: starts done, lists sized
    }

    [Benchmark]
    public void Frame() => host.Runtime.Frame(1f / 60f);

    [GlobalCleanup]
    public void Teardown() => host.Dispose();
}
