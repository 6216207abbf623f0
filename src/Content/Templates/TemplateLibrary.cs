using System.Collections.Concurrent;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// The object templates of the car game by name, each built in code on first use and kept for the
/// runtime's life (templates belong to no scene). One library per runtime, because templates hold that
/// runtime's sprites and sounds: <c>runtime.Templates</c>. An unknown name is logged and yields null.
/// </summary>
public sealed class TemplateLibrary
{
    private static readonly IReadOnlyDictionary<string, Func<TemplateLibrary, SceneObject>> Builders =
        new Dictionary<string, Func<TemplateLibrary, SceneObject>>(StringComparer.Ordinal)
        {
            [TemplateNames.FlatGround] = t => GroundTemplates.Flat(t.Sprites),
            [TemplateNames.SlopeUp] = t => GroundTemplates.SlopeUp(t.Sprites),
            [TemplateNames.SlopeDown] = t => GroundTemplates.SlopeDown(t.Sprites),
            [TemplateNames.Underground] = t => GroundTemplates.Underground(t.Sprites),
            [TemplateNames.Flag] = t => PropTemplates.Flag(t.Sprites),
            [TemplateNames.SpikeButton] = t => PropTemplates.SpikeButton(t.Sprites, t.Sound(PropTemplates.SpikesSoundPath)),
            [TemplateNames.Explosion] = t => PropTemplates.Explosion(t.Sprites),
            [TemplateNames.Line] = _ => LineTemplate.Build(),
            [TemplateNames.TrafficCar] = t => TrafficCarTemplate.Build(t.Sprites),
            [TemplateNames.RedCar] = t => CarTemplates.Build(CarDesigns.Red, t),
            [TemplateNames.BlueCar] = t => CarTemplates.Build(CarDesigns.Blue, t),
            [TemplateNames.YellowCar] = t => CarTemplates.Build(CarDesigns.Yellow, t),
            [TemplateNames.GreenCar] = t => CarTemplates.Build(CarDesigns.Green, t),
        };

    private readonly Runtime runtime;
    private readonly ConcurrentDictionary<string, SceneObject> built = new(StringComparer.Ordinal);

    internal TemplateLibrary(Runtime runtime) => this.runtime = runtime;

    /// <summary>Every name a template can be asked for.</summary>
    public static IEnumerable<string> Names => Builders.Keys;

    public static bool Contains(string name) => Builders.ContainsKey(name);

    internal SpriteLibrary Sprites => runtime.Sprites;

    internal AudioClip? Sound(string path) => AudioClip.Load(runtime.Assets, path);

    /// <summary>The template of that name, built on first use; null (logged) for an unknown name.</summary>
    public SceneObject? Get(string name)
    {
        if (built.TryGetValue(name, out var template)) return template;
        if (!Builders.TryGetValue(name, out var build))
        {
            Log.Error($"there is no template named '{name}'; known: {string.Join(", ", Builders.Keys)}");
            return null;
        }
        // Templates are built on the runtime's own thread, so there is no race to build one twice.
        template = build(this);
        built[name] = template;
        return template;
    }
}
