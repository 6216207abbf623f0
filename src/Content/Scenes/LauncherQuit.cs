using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// The launcher's way out: a Quit button in the top-right corner, and a small confirm ("Quit Pocket
/// Arcade?" with Quit and Cancel) that the button or Esc raises. While it is up it takes every press (the
/// cards below wait); Esc again or Cancel closes it, Quit runs the app's quit path and closes the window.
/// Drawn in the screen pass above the cards, below the toast.
/// </summary>
public sealed class LauncherQuit : LauncherLayer
{
    /// <summary>"Quit Pocket Arcade?" in the player's language.</summary>
    public static string Question => Strings.Get(TextKey.QuitQuestion);

    public AudioSource? Sound;
    public AudioClip? PressSound;
    /// <summary>The first start's language question: while it is up, the Quit button waits too.</summary>
    public LauncherLanguageOffer? Offer;

    private Sprite? round, icon, panel, red, green;
    private Target pressed = Target.None;

    private enum Target { None, Button, Quit, Cancel, Elsewhere }

    public override int ScreenOrder => 500;

    /// <summary>The confirm is up.</summary>
    public bool IsAsking { get; private set; }

    /// <summary>The confirm is up, or the language question over it: either way the cards wait.</summary>
    public bool Blocks => IsAsking || Waiting;

    private bool Waiting => Offer.Live() && Offer.IsAsking;

    protected override void OnCreate()
    {
        var sprites = Runtime.Sprites;
        (round, icon, panel, red, green) =
            (sprites.Get("button_round"), sprites.Get("icon_quit"), sprites.Get("panel"), sprites.Get("button_red"), sprites.Get("button_green"));
        // The keyboard's focus: the Quit button, and with the confirm up its two choices (Cancel first).
        float W() => Runtime.Screen.Width;
        float H() => Runtime.Screen.Height;
        Spots =
        [
            new FocusSpot("launcher Quit button", () => IsAsking || Waiting ? null : LauncherLayout.QuitButton(W(), H()), () => { Sound?.PlayOneShot(PressSound); Ask(); }),
            new FocusSpot("quit confirm Quit", () => IsAsking ? LauncherLayout.ConfirmQuit(W(), H()) : null, () => { Sound?.PlayOneShot(PressSound); Confirm(); }),
            new FocusSpot("quit confirm Cancel", () => IsAsking ? LauncherLayout.ConfirmCancel(W(), H()) : null, () => { Sound?.PlayOneShot(PressSound); Cancel(); }, () => true),
        ];
    }

    /// <summary>Raises the confirm (the Quit button's action, and Esc's).</summary>
    public void Ask()
    {
        if (IsAsking) return;
        IsAsking = true;
        Log.Info("launcher: asking whether to quit");
    }

    /// <summary>Closes the confirm; nothing else changes.</summary>
    public void Cancel()
    {
        if (!IsAsking) return;
        IsAsking = false;
        Log.Info("launcher: quit cancelled");
    }

    /// <summary>The confirm's Quit: every component is disabled, every store written, and the window closes.</summary>
    public void Confirm()
    {
        Log.Info("quit from the launcher");
        Runtime.Quit();
        Runtime.RequestQuit();
    }

    protected override void Update()
    {
        if (Waiting) return;
        // Esc on the launcher asks; with the question up it takes it back.
        if (Runtime.Back.Pressed && Runtime.Back.TryConsume())
        {
            if (IsAsking) Cancel();
            else Ask();
        }

        var pointer = Runtime.Pointer;
        if (pointer.Pressed) pressed = TargetAt(pointer.Position);
        if (!pointer.Released) return;
        var released = TargetAt(pointer.Position);
        var target = pressed;
        pressed = Target.None;
        if (target != released) return;
        switch (target)
        {
            case Target.Button: Sound?.PlayOneShot(PressSound); Ask(); break;
            case Target.Cancel: Sound?.PlayOneShot(PressSound); Cancel(); break;
            case Target.Quit: Sound?.PlayOneShot(PressSound); Confirm(); break;
        }
    }

    /// <summary>True when a press at <paramref name="screenPoint"/> is this component's: on the Quit button,
    /// or anywhere while the confirm is up.</summary>
    public bool Takes(Vector2 screenPoint) => Waiting || TargetAt(screenPoint) != Target.None;

    private Target TargetAt(Vector2 p)
    {
        float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        if (IsAsking)
        {
            if (LauncherLayout.ConfirmQuit(w, h).Contains(p)) return Target.Quit;
            if (LauncherLayout.ConfirmCancel(w, h).Contains(p)) return Target.Cancel;
            return Target.Elsewhere;
        }
        var button = LauncherLayout.QuitButton(w, h);
        return Vector2.Distance(p, button.Center) <= button.Width / 2 ? Target.Button : Target.None;
    }

    public override void DrawScreen(IPainter painter)
    {
        float w = painter.Width, h = painter.Height;
        var s = LauncherLayout.Scale(h);
        var button = LauncherLayout.QuitButton(w, h);
        if (!IsAsking && pressed == Target.Button) button = Rect.FromCenter(button.Center, button.Size * 0.94f);
        painter.DrawImage(round, button, Color.White);
        painter.DrawImage(icon, Rect.FromCenter(button.Center, button.Size * 0.56f), Color.White);
        if (!IsAsking) return;

        painter.FillRect(new Rect(0, 0, w, h), new Color(0.05f, 0.06f, 0.16f, 0.6f));
        painter.DrawImage(panel, LauncherLayout.ConfirmPanel(w, h), Color.White, sliced: true, borderScale: s);
        painter.DrawText(Question, LauncherLayout.ConfirmQuestion(w, h), new TextStyle(66 * s, Color.FromHex("#5B3A1E"), Bold: true));
        DrawChoice(painter, red, LauncherLayout.ConfirmQuit(w, h), Strings.Get(TextKey.Quit), pressed == Target.Quit, s);
        DrawChoice(painter, green, LauncherLayout.ConfirmCancel(w, h), Strings.Get(TextKey.Cancel), pressed == Target.Cancel, s);
    }

    private static void DrawChoice(IPainter painter, Sprite? sprite, Rect rect, string label, bool down, float s)
    {
        if (down) rect = Rect.FromCenter(rect.Center, rect.Size * 0.96f);
        painter.DrawImage(sprite, rect, Color.White, sliced: true, borderScale: s);
        // The pill's face sits a little above its shadow.
        var face = rect with { Y = rect.Y + 8 * s, Height = rect.Height - 8 * s };
        painter.DrawText(label, face, new TextStyle(54 * s, Color.White, Bold: true));
    }
}
