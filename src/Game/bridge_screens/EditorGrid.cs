using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// The editor's grid: every cell of the draft as a square in its tile's colour (empty cells light, with
/// thin lines between cells while they are large enough to see), fitted into the element and centred.
/// It takes the pointer, so presses on it paint rather than reach anything behind.
/// </summary>
public sealed class EditorGrid : Graphic
{
    public LevelEditor? editor;
    public Color empty = new(0.93f, 0.96f, 0.99f, 1f);
    public Color lines = new(0.55f, 0.65f, 0.75f, 0.55f);
    public Color frame = new(0.36f, 0.23f, 0.12f, 1f);

    /// <summary>Where the cells stand on the screen: the grid's lower-left corner and one cell's side.</summary>
    public bool TryGetCells(out Vector2 origin, out float cell)
    {
        origin = default;
        cell = 0f;
        if (editor?.Draft is not { } draft || !TryGetComponent(out RectLayout? layout) || !layout.TryGetNode(out var node)) return false;
        (origin, cell) = Fit(node.ScreenBounds(), draft.Width, draft.Height);
        return cell > 0f;
    }

    /// <summary>The cell under a screen point (x from the left, y from the bottom), or null.</summary>
    public (int X, int Y)? CellAt(Vector2 screen)
    {
        if (editor?.Draft is not { } draft || !TryGetCells(out var origin, out var cell)) return null;
        var x = (int)MathF.Floor((screen.X - origin.X) / cell);
        var y = (int)MathF.Floor((screen.Y - origin.Y) / cell);
        return x >= 0 && y >= 0 && x < draft.Width && y < draft.Height ? (x, y) : null;
    }

    private static (Vector2 Origin, float Cell) Fit(Rect area, int width, int height)
    {
        var cell = MathF.Min(area.Width / width, area.Height / height);
        var size = new Vector2(cell * width, cell * height);
        return (area.Center - size * 0.5f, cell);
    }

    protected override void Draw(IPainter painter, in UiNode node)
    {
        if (editor?.Draft is not { } draft) return;
        var alpha = DrawColor(node).A;
        var (origin, cell) = Fit(node.ScreenBounds(), draft.Width, draft.Height);
        var whole = new Rect(origin.X, origin.Y, cell * draft.Width, cell * draft.Height);
        painter.FillRect(new Rect(whole.X - 4, whole.Y - 4, whole.Width + 8, whole.Height + 8), frame.WithAlpha(alpha));
        painter.FillRect(whole, empty.WithAlpha(alpha));
        for (var y = 0; y < draft.Height; y++)
            for (var x = 0; x < draft.Width; x++)
                if (draft[x, y] is { } kind && editor.ColourOf(kind) is { } c)
                    painter.FillRect(new Rect(origin.X + x * cell, origin.Y + y * cell, cell, cell), c.WithAlpha(c.A * alpha));
        if (cell < 6f) return;
        var line = lines.WithAlpha(lines.A * alpha);
        for (var x = 1; x < draft.Width; x++) painter.FillRect(new Rect(origin.X + x * cell - 0.5f, whole.Y, 1f, whole.Height), line);
        for (var y = 1; y < draft.Height; y++) painter.FillRect(new Rect(whole.X, origin.Y + y * cell - 0.5f, whole.Width, 1f), line);
    }
}
