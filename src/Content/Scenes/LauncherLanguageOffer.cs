using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// On a first start whose system speaks Russian or Portuguese, the launcher asks once, in that language,
/// whether to play in it: the system's language or English. Choosing the system's language stores it as the
/// app's language ("LanguagePref"); choosing English stores nothing of the language (an absent one reads as
/// English), only that the question was answered, so it is not asked again. Drawn like the quit confirm, over
/// the cards, which wait while it is up; Esc answers English.
/// </summary>
public sealed class LauncherLanguageOffer : LauncherLayer
{
    /// <summary>1 once the question has been answered either way.</summary>
    public const string AnsweredKey = "launcher.languageOffered";

    public AudioSource? Sound;
    public AudioClip? PressSound;

    private Sprite? panel, blue, green;
    private Choice pressed = Choice.None;

    private enum Choice { None, English, Offered, Elsewhere }

    public override int ScreenOrder => 550;

    /// <summary>The language asked about, while the question is up; null otherwise.</summary>
    public int? Offered { get; private set; }

    public bool IsAsking => Offered is not null;

    protected override void OnCreate()
    {
        var sprites = Runtime.Sprites;
        (panel, blue, green) = (sprites.Get("panel"), sprites.Get("button_blue"), sprites.Get("button_green"));
        float W() => Runtime.Screen.Width;
        float H() => Runtime.Screen.Height;
        Spots =
        [
            new FocusSpot("language offer English", () => IsAsking ? LauncherLayout.ConfirmQuit(W(), H()) : null, () => Answer(Choice.English)),
            new FocusSpot("language offer system language", () => IsAsking ? LauncherLayout.ConfirmCancel(W(), H()) : null, () => Answer(Choice.Offered), () => true),
        ];
        // Asked only while nothing is stored: not after an answer, nor once a language was chosen anywhere.
        var prefs = Runtime.Preferences;
        if (!prefs.HasKey(Constants.Language) && prefs.GetInt(AnsweredKey, 0) == 0
            && Runtime.SystemLanguage.Language is { } system && system != Strings.English)
        {
            Offered = system;
            Log.Info($"launcher: the system speaks language {system} ({Runtime.SystemLanguage.Tag}); offering it");
        }
    }

    protected override void Update()
    {
        if (!IsAsking) return;
        if (Runtime.Back.Pressed && Runtime.Back.TryConsume())
        {
            Answer(Choice.English);
            return;
        }
        var pointer = Runtime.Pointer;
        if (pointer.Pressed) pressed = ChoiceAt(pointer.Position);
        if (!pointer.Released) return;
        var released = ChoiceAt(pointer.Position);
        var choice = pressed;
        pressed = Choice.None;
        if (choice == released && choice is Choice.English or Choice.Offered) Answer(choice);
    }

    private void Answer(Choice choice)
    {
        if (Offered is not { } offered) return;
        Sound?.PlayOneShot(PressSound);
        Offered = null;
        Runtime.Preferences.SetInt(AnsweredKey, 1);
        if (choice == Choice.Offered) Strings.Choose(Runtime, offered);
        Log.Info(choice == Choice.Offered ? $"launcher: playing in language {offered}" : "launcher: staying with English");
    }

    private Choice ChoiceAt(Vector2 p)
    {
        float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        if (LauncherLayout.ConfirmQuit(w, h).Contains(p)) return Choice.English;
        if (LauncherLayout.ConfirmCancel(w, h).Contains(p)) return Choice.Offered;
        return Choice.Elsewhere;
    }

    public override void DrawScreen(IPainter painter)
    {
        if (Offered is not { } offered) return;
        float w = painter.Width, h = painter.Height;
        var s = LauncherLayout.Scale(h);
        painter.FillRect(new Rect(0, 0, w, h), new Color(0.05f, 0.06f, 0.16f, 0.6f));
        painter.DrawImage(panel, LauncherLayout.ConfirmPanel(w, h), Color.White, sliced: true, borderScale: s);
        // The question in the language it offers: the player may not read English.
        painter.DrawText(Strings.Get(TextKey.PlayInThisLanguage, offered), LauncherLayout.ConfirmQuestion(w, h),
            new TextStyle(62 * s, Color.FromHex("#5B3A1E"), Bold: true));
        var name = Strings.Get(offered == Strings.Russian ? TextKey.LanguageRussian : TextKey.LanguagePortuguese, offered);
        DrawChoice(painter, blue, LauncherLayout.ConfirmQuit(w, h), Strings.Get(TextKey.LanguageEnglish, Strings.English), pressed == Choice.English, s);
        DrawChoice(painter, green, LauncherLayout.ConfirmCancel(w, h), name, pressed == Choice.Offered, s);
    }

    private static void DrawChoice(IPainter painter, Sprite? sprite, Rect rect, string label, bool down, float s)
    {
        if (down) rect = Rect.FromCenter(rect.Center, rect.Size * 0.96f);
        painter.DrawImage(sprite, rect, Color.White, sliced: true, borderScale: s);
        var face = rect with { Y = rect.Y + 8 * s, Height = rect.Height - 8 * s };
        painter.DrawText(label, face, new TextStyle(50 * s, Color.White, Bold: true));
    }
}
