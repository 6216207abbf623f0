using System.Collections;
using System.Reflection;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.languages;

/// <summary>Every picture with words in it, in every scene the app registers: it follows the language, and each
/// language has its own version of it.</summary>
public sealed class LanguagePictureTests
{
    /// <summary>What an object shows: its name, its picture and its <see cref="Language"/> component's three.</summary>
    private sealed record Shown(string Name, string? Sprite, Sprite?[]? Versions, bool HasImage);

    /// <summary>Every object of every registered scene (hidden ones too) and every template its components hold
    /// (the targets the mini-games pop up, the buttons the lists fill in), each once, read while its scene is loaded.</summary>
    private static List<(string Scene, Shown Object)> EveryObject(Runtime runtime)
    {
        var found = new List<(string, Shown)>();
        foreach (var (_, name) in runtime.Scenes.Registered.ToList())
        {
            runtime.Scenes.LoadNow(name);
            var seen = new HashSet<SceneObject>();
            var queue = new Queue<SceneObject>(runtime.Scenes.Active.AllObjects());
            while (queue.TryDequeue(out var o))
            {
                if (!seen.Add(o)) continue;
                var image = o.GetComponent<Image>();
                found.Add((name, new Shown(o.Name, image?.Sprite?.Name,
                    o.GetComponent<Language>() is { } l ? [l.English, l.Russian, l.Port] : null, image is not null)));
                foreach (var child in o.Transform.DepthFirst()) queue.Enqueue(child.SceneObject);
                foreach (var component in o.Components)
                    foreach (var held in HeldObjects(component)) queue.Enqueue(held);
            }
        }
        return found;
    }

    private static IEnumerable<SceneObject> HeldObjects(Component component)
    {
        foreach (var field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            switch (field.GetValue(component))
            {
                case SceneObject o: yield return o; break;
                case Component c when c.Live(): yield return c.SceneObject; break;
                case IEnumerable list and not string:
                    foreach (var item in list)
                        if (item is SceneObject o) yield return o;
                        else if (item is Component c && c.Live()) yield return c.SceneObject;
                    break;
            }
        }
    }

    [Fact]
    public void Every_Language_image_has_a_picture_for_each_language_and_every_picture_with_words_follows_the_language()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true });
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        var objects = EveryObject(host.Runtime);
        var pictures = objects.Where(x => x.Object.Versions is not null).ToList();
        // The walk reaches hidden objects and templates: the hub's sign, the title cards, the targets' hit bursts.
        Assert.Contains(pictures, x => x.Object.Name == "Title" && x.Scene == HubScene.Name);
        Assert.Contains(pictures, x => x.Object.Name == "TitleCard");
        Assert.Contains(pictures, x => x.Object.Name == "Hit");

        foreach (var (scene, o) in pictures)
        {
            var where = $"{scene}: {o.Name}";
            Assert.True(o.HasImage, $"{where} has no image to show the pictures on");
            var versions = o.Versions!;
            Assert.All(versions, v => Assert.True(v is not null, $"{where} lacks a picture"));
            Assert.Equal(3, versions.Select(v => v!.Name).Distinct().Count());
            // The three are one picture's versions: the same name with each language's end.
            var name = versions[0]!.Name[..^Strings.PictureSuffixes[0].Length];
            Assert.Equal(Strings.PictureNames(name), versions.Select(v => v!.Name));
            Assert.All(versions, v => Assert.Equal(versions[0]!.Source.Size, v!.Source.Size));
        }

        // An image that shows one language's version of a picture follows the language.
        var suffixes = Strings.PictureSuffixes;
        foreach (var (scene, o) in objects)
            if (o.Sprite is { } sprite && suffixes.Any(sprite.EndsWith) && !sprite.StartsWith("lang_", StringComparison.Ordinal))
                Assert.True(o.Versions is not null, $"{scene}: {o.Name} shows {sprite} whatever the language");

        // And the art holds all three versions of every such picture.
        var names = host.Runtime.Sprites.Names.ToHashSet();
        foreach (var sprite in names.Where(n => n.EndsWith(suffixes[0], StringComparison.Ordinal)))
        {
            var stem = sprite[..^suffixes[0].Length];
            Assert.All(Strings.PictureNames(stem), version => Assert.Contains(version, names));
        }
    }

    [Fact]
    public void The_hub_s_pictures_show_the_stored_language_once_it_opens()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true });
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        host.Runtime.Preferences.SetInt(Constants.Language, Strings.Portuguese);
        host.Runtime.Scenes.LoadNow(HubScene.Name);
        host.StepSeconds(1.5f, 1f / 60f);
        var shown = host.Runtime.Scenes.FindAll<Language>().Select(l => l.GetComponent<Image>()!.Sprite!.Name).ToList();
        Assert.Contains("hub_title_pt", shown);
        Assert.All(shown, name => Assert.EndsWith("_pt", name));
    }
}
