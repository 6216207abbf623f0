using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>A short message at the bottom of the screen that fades out after a moment (real time, so it
/// also fades while the game is paused).</summary>
public sealed class ToastLabel : Component, IScreenLayer
{
    public float Seconds = 2f;
    public float FadeSeconds = 0.35f;
    public int Order = 1000;

    private string? text;
    private double shownAt;

    public int ScreenOrder => Order;
    public string? Text => IsShowing ? text : null;
    public bool IsShowing => text is not null && Elapsed < Seconds;

    private double Elapsed => Runtime.Clock.RealTimeExact - shownAt;

    public void Show(string message)
    {
        text = message;
        shownAt = Runtime.Clock.RealTimeExact;
    }

    protected override void OnEnable() => Runtime.Drawing.AddScreenLayer(this);
    protected override void OnDisable() => Runtime.Drawing.RemoveScreenLayer(this);

    public void DrawScreen(IPainter painter)
    {
        if (!IsShowing) return;
        var fade = (float)Math.Clamp((Seconds - Elapsed) / FadeSeconds, 0, 1);
        var rect = LauncherLayout.Toast(painter.Width, painter.Height);
        var s = LauncherLayout.Scale(painter.Height);
        var style = new TextStyle(40 * s, Color.White.WithAlpha(fade), Bold: true);
        var width = Math.Min(rect.Width, painter.MeasureWidth(text, style.FontSize, true) + 80 * s);
        var box = Rect.FromCenter(rect.Center, new System.Numerics.Vector2(width, rect.Height));
        painter.FillRect(box, new Color(0.08f, 0.07f, 0.2f, 0.82f * fade));
        painter.DrawText(text!, box, style);
    }
}
