using System.Numerics;
using System.Text;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.Tools.LevelCheck;

/// <summary>
/// A text picture of where a play stands, for finding out why a car is stuck: the level's sketch cells,
/// and over them every collider's outline of the player car (<c>c</c>, wheels <c>o</c>), the traffic car
/// (<c>v</c>) and the line (<c>*</c>). A character is 0.35 units across and 0.7 units high; the top row is
/// the level's top. Rulers give heights and each cell's centre in level points, as strokes are typed.
/// </summary>
internal static class Snapshot
{
    private const float Cell = LevelGenerator.CellSize;
    private const float Dx = 0.35f;
    private const float Dy = 0.7f;

    public static string Draw(Runtime runtime, LevelDesign design, Picture picture)
    {
        var origin = BridgeGameScene.StartingPoint(picture);
        var rows = design.Rows;
        var width = (int)MathF.Ceiling(rows[0].Length * Cell / Dx);
        var height = (int)MathF.Ceiling(rows.Length * Cell / Dy);
        var min = origin - new Vector2(Cell / 2f);
        var grid = new char[height, width];
        for (var j = 0; j < height; j++)
            for (var i = 0; i < width; i++)
            {
                var world = min + new Vector2((i + 0.5f) * Dx, (height - j - 0.5f) * Dy);
                var cx = (int)((world.X - min.X) / Cell);
                var cy = (int)((world.Y - min.Y) / Cell);
                var ch = cx < rows[0].Length && cy < rows.Length ? rows[rows.Length - 1 - cy][cx] : '.';
                grid[j, i] = ch == '.' || ch == 'C' ? ' ' : ch;
            }
        void Mark(Vector2 p, char ch)
        {
            var i = (int)((p.X - min.X) / Dx);
            var j = height - 1 - (int)((p.Y - min.Y) / Dy);
            if (i >= 0 && i < width && j >= 0 && j < height) grid[j, i] = ch;
        }
        void Outline(Transform t, IReadOnlyList<Vector2> points, char ch)
        {
            for (var k = 0; k < points.Count; k++)
            {
                var a = t.TransformPoint(new Vector3(points[k], 0f));
                var b = t.TransformPoint(new Vector3(points[(k + 1) % points.Count], 0f));
                var n = (int)MathF.Ceiling(Vector3.Distance(a, b) / (Dx / 2f)) + 1;
                for (var s = 0; s <= n; s++) Mark(Vector2.Lerp(new(a.X, a.Y), new(b.X, b.Y), s / (float)n), ch);
            }
        }
        void Circle(Transform t, float radius, char ch)
        {
            var c = t.Position;
            for (var s = 0; s < 24; s++) Mark(new Vector2(c.X, c.Y) + radius * new Vector2(MathF.Cos(s * MathF.Tau / 24), MathF.Sin(s * MathF.Tau / 24)), ch);
        }
        void Object(SceneObject o, char body, char wheel)
        {
            foreach (var p in o.GetComponentsInChildren<PolygonCollider2D>()) Outline(p.Transform, p.Points, body);
            foreach (var c in o.GetComponentsInChildren<CircleCollider2D>()) Circle(c.Transform, c.Radius, wheel);
        }
        if (runtime.Scenes.Active.Find("Line") is { } line) Object(line, '*', '*');
        if (OtherCarsController.instance is { } van) Object(van.SceneObject, 'v', 'v');
        if (CarControler.instance is { } car) Object(car.SceneObject, 'c', 'o');
        // Rulers in level points (units from the centre of cell (0, 0), as strokes are typed): the height of
        // every cell's middle row on the left, each cell's centre under the picture.
        var text = new StringBuilder();
        for (var j = 0; j < height; j++)
        {
            var y = min.Y - origin.Y + (height - j - 0.5f) * Dy;
            // The row just above a cell's centre carries the centre's height.
            var centre = MathF.Round(y / Cell) * Cell;
            text.Append(y > centre && y - centre < Dy ? $"{centre,6:0.0} |" : "       |");
            for (var i = 0; i < width; i++) text.Append(grid[j, i]);
            text.AppendLine();
        }
        var ruler = new char[width];
        Array.Fill(ruler, ' ');
        for (var cx = 0; cx < rows[0].Length; cx++)
        {
            var label = (cx * Cell).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
            var at = (int)((cx * Cell + Cell / 2f) / Dx) - label.Length / 2;
            for (var k = 0; k < label.Length && at + k < width; k++)
                if (at + k >= 0 && (at + k == 0 || ruler[at + k - 1] == ' ' || k > 0)) ruler[at + k] = label[k];
        }
        text.Append("     x ").Append(ruler).AppendLine();
        return text.ToString();
    }
}
