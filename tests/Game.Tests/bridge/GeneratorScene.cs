using System.Numerics;
using PocketArcade.Engine;

namespace Game.Tests.bridge;

/// <summary>
/// A scene holding only a level generator, its starting point, its parent of placed objects and three
/// titles, building from hand-made settings whose templates are bare named objects (so a test sees where
/// each copy went and which kind it came from).
/// </summary>
internal sealed class GeneratorScene : IDisposable
{
    public GeneratorScene() => Host = new HeadlessHost();

    public HeadlessHost Host { get; }
    public PreferenceStore Prefs => Host.Runtime.Preferences;
    public GameLevelSettings Levels { get; } = new();
    public GeneralGameSettings General { get; } = new();
    public Vector3 Start { get; set; }

    public LevelGenerator Generator { get; private set; } = null!;
    public SceneObject Platform { get; private set; } = null!;
    public PlainText[] Titles { get; private set; } = [];

    /// <summary>A template: a bare object of that name, optionally with one component.</summary>
    public static SceneObject Template(string name, Func<SceneObject, Component>? with = null)
    {
        var t = SceneObject.CreateTemplate(name);
        with?.Invoke(t);
        return t;
    }

    public static ColorToPrefab Colour(PrefabsLevel kind, byte r, byte g, byte b, byte a = 255) =>
        new() { prefabenumName = kind, color = Color.FromBytes(r, g, b, a) };

    public static LevelPrefabs Entry(PrefabsLevel kind, SceneObject template) => new() { prefabType = kind, prefabObject = template };

    /// <summary>A picture from rows of pixels, top row first.</summary>
    public static Picture Picture(params (byte R, byte G, byte B, byte A)[][] rows)
    {
        var width = rows[0].Length;
        var bytes = rows.SelectMany(row => row.SelectMany(p => new[] { p.R, p.G, p.B, p.A })).ToArray();
        return new Picture(width, rows.Length, bytes);
    }

    /// <summary>Builds the scene and runs its first frame, in which the generator builds the level.</summary>
    public GeneratorScene Open()
    {
        Host.Load(_ =>
        {
            var start = new SceneObject("StartingPoint");
            start.Transform.Position = Start;
            Platform = new SceneObject("Platform");
            Generator = new SceneObject("Generator").AddComponent<LevelGenerator>();
            Generator.gameLevelSettings = Levels;
            Generator.m__gameSettings = General;
            Generator.startingPoint = start.Transform;
            Generator.platformParent = Platform;
            Titles = [Text("StartTitle"), Text("PlayTitle"), Text("WinTitle")];
            Generator.startLevelPanelTxt = Titles[0];
            Generator.levletextmainview = Titles[1];
            Generator.leveltext_winPanel = Titles[2];
        });
        Host.Step();
        return this;
    }

    private static PlainText Text(string name) => new SceneObject(name).AddComponent<PlainText>();

    /// <summary>The placed objects, in the order they were placed.</summary>
    public IReadOnlyList<SceneObject> Placed => [.. Platform.Transform.Children.Select(c => c.SceneObject).Where(o => o.Live())];

    public IEnumerable<Vector3> PositionsOf(string name) => Placed.Where(o => o.Name == name).Select(o => o.Transform.Position);

    public void Dispose() => Host.Dispose();
}
