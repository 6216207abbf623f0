using PocketArcade.Engine;

namespace PocketArcade.Content;

internal static partial class UiBuilder
{
    /// <summary>Lettering for titles: the text in <paramref name="color"/> over a thick outline and a drop shadow,
    /// drawn as copies of the text behind it, which follow the front text. Returns the front text.</summary>
    public static PlainText Lettering(SceneObject o, UiText text, float size, Color color, Color outline, float thickness)
    {
        var first = text.Resolve();
        var shadow = Filling(o, "Shadow", 0, -thickness * 2.2f, 0, thickness * 2.2f);
        Text(shadow, first, size, new Color(0.05f, 0.1f, 0.25f, 0.45f));
        const int Steps = 16;
        for (var i = 0; i < Steps; i++)
        {
            var angle = MathF.Tau * i / Steps;
            var (dx, dy) = (MathF.Cos(angle) * thickness, MathF.Sin(angle) * thickness);
            var copy = Filling(o, $"Outline{i}", dx, dy, -dx, -dy);
            Text(copy, first, size, outline);
        }
        var front = Filling(o, "Text");
        var label = Text(front, text, size, color);
        o.AddComponent<LetteringCopies>().Front = label;
        return label;
    }

    /// <summary>Keeps the outline and shadow copies of a lettering showing what its front text shows, so code
    /// sets only the front text.</summary>
    public sealed class LetteringCopies : Component
    {
        public PlainText? Front;
        private List<PlainText>? copies;
        private string? shown;

        protected override void LateUpdate()
        {
            if (!Front.Live() || ReferenceEquals(shown, Front.Text)) return;
            copies ??= GetComponentsInChildren<PlainText>(includeInactive: true).Where(t => t != Front).ToList();
            shown = Front.Text;
            foreach (var copy in copies) copy.Text = shown;
        }
    }
}
