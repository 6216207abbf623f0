using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// The launcher's interface: the title logo and one large card per game with its caption, drawn in
/// the screen pass, and the app's version small in a corner. A card follows the finger: it dips while pressed and opens its game when the
/// finger lifts on it; a game whose scenes are not in this build says so in a toast instead.
/// </summary>
public sealed class LauncherScreen : LauncherLayer
{
    public const string LastCardKey = "launcher.lastCard";
    private const float PressedScale = 0.96f;

    public ToastLabel? Toast;
    /// <summary>The Quit button and its confirm: while the confirm is up, or for a press on the button, the cards wait.</summary>
    public LauncherQuit? Quit;
    public AudioSource? Sound;
    public AudioClip? PressSound;

    private Sprite? title;
    private Sprite?[] cards = [];
    private int pressedCard = -1;

    public override int ScreenOrder => 0;

    /// <summary>The card under the finger since it went down, or -1.</summary>
    public int PressedCard => pressedCard;

    protected override void OnCreate()
    {
        var sprites = Runtime.Sprites;
        title = sprites.Get("launcher_title");
        cards = [.. SceneCatalog.Games.Select(g => sprites.Get(g.CardSprite))];
        // The keyboard's focus: one spot per card, the last card opened first; none while the quit confirm is up.
        Spots = [.. SceneCatalog.Games.Take(LauncherLayout.CardCount).Select((game, i) => new FocusSpot(
            $"card {game.LogName}",
            () => Quit is { Blocks: true } ? null : LauncherLayout.Card(i, Runtime.Screen.Width, Runtime.Screen.Height),
            () => Open(game, i),
            () => i == Runtime.Preferences.GetInt(LastCardKey, 0)))];
    }

    public int CardAt(Vector2 screenPoint)
    {
        var screen = Runtime.Screen;
        for (var i = 0; i < SceneCatalog.Games.Count; i++)
            if (LauncherLayout.Card(i, screen.Width, screen.Height).Contains(screenPoint)) return i;
        return -1;
    }

    protected override void Update()
    {
        var pointer = Runtime.Pointer;
        if (Quit is { } quit && (quit.Blocks || (pointer.Pressed && quit.Takes(pointer.Position))))
        {
            pressedCard = -1;
            return;
        }
        if (pointer.Pressed) pressedCard = CardAt(pointer.Position);
        if (!pointer.Released) return;
        var released = CardAt(pointer.Position);
        var card = pressedCard;
        pressedCard = -1;
        if (card >= 0 && card == released) Open(SceneCatalog.Games[card], card);
    }

    /// <summary>Opens the game of a card, or says it is not installed.</summary>
    public void Open(GameEntry game, int index)
    {
        Sound?.PlayOneShot(PressSound);
        Runtime.Preferences.SetInt(LastCardKey, index);
        if (SceneCatalog.IsInstalled(Runtime.Scenes, game))
        {
            Log.Info($"card {game.LogName} pressed: opening '{game.EntryScene}'");
            if (!game.ThroughFade) Runtime.Scenes.Load(game.EntryScene);
            // A second press while the cover comes in would start a second load.
            else if (!Fade.Instance.IsLoading) Fade.Instance.LoadScene(game.EntryScene, true);
            return;
        }
        var message = Strings.Format(TextKey.NotInstalled, game.Name);
        Log.Info($"card {game.LogName} pressed: it is not installed in this build");
        // Over the card it answers for.
        var screen = Runtime.Screen;
        Toast?.Show(message, LauncherLayout.Card(index, screen.Width, screen.Height).Center.Y / screen.Height);
    }

    public override void DrawScreen(IPainter painter)
    {
        float w = painter.Width, h = painter.Height;
        var s = LauncherLayout.Scale(h);
        painter.DrawImage(title, LauncherLayout.Title(w, h), Color.White);
        for (var i = 0; i < SceneCatalog.Games.Count && i < LauncherLayout.CardCount; i++)
        {
            var rect = LauncherLayout.Card(i, w, h);
            if (i == pressedCard) rect = Rect.FromCenter(rect.Center, rect.Size * PressedScale);
            painter.DrawImage(cards.ElementAtOrDefault(i), rect, i == pressedCard ? new Color(0.92f, 0.92f, 0.95f) : Color.White);
            var caption = LauncherLayout.Caption(i, w, h);
            var style = new TextStyle(72 * s, Color.White, Bold: true);
            var shadowOffset = new Vector2(0, -5 * s);
            painter.DrawText(SceneCatalog.Games[i].Name, caption with { X = caption.X + shadowOffset.X, Y = caption.Y + shadowOffset.Y },
                style with { Color = new Color(0.16f, 0.12f, 0.38f, 0.55f) });
            painter.DrawText(SceneCatalog.Games[i].Name, caption, style);
        }
        painter.DrawText(VersionLabel, LauncherLayout.Version(w, h), new TextStyle(34 * s, new Color(1f, 1f, 1f, 0.75f), Horizontal: HorizontalAlignment.Right, Wrap: false));
    }

    /// <summary>The version in the bottom-right corner, e.g. "v0.1.0".</summary>
    /// <remarks>Made once: drawn every frame, a new string each time would be the launcher's only allocation.</remarks>
    public static string VersionLabel { get; } = $"v{AppVersion.Text}";
}
