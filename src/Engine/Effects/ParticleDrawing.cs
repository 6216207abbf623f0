namespace PocketArcade.Engine;

/// <summary>The enabled particle effects of one runtime, drawn as one world layer after the sprite and line
/// drawers: by sorting order, then in the order they were enabled. Reached as <c>runtime.Particles</c>; the
/// runtime registers it as a world layer when it is built.</summary>
internal sealed class ParticleDrawing : IWorldLayer
{
    private readonly List<ParticleEffect> effects = [];
    private readonly List<ParticleEffect> sorted = [];

    public int WorldOrder => 0;

    public void Add(ParticleEffect effect)
    {
        if (!effects.Contains(effect)) effects.Add(effect);
    }

    public void Remove(ParticleEffect effect) => effects.Remove(effect);

    public void DrawWorld(IPainter painter)
    {
        sorted.Clear();
        sorted.AddRange(effects);
        // Insertion sort: stable, no allocation, and the list is short.
        for (var i = 1; i < sorted.Count; i++)
        {
            var e = sorted[i];
            var j = i - 1;
            while (j >= 0 && sorted[j].SortingOrder > e.SortingOrder) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = e;
        }
        foreach (var effect in sorted)
        {
            if (!effect.IsActiveAndEnabled || !effect.DrawInWorld || effect.ParticleCount == 0) continue;
            try { effect.Draw(painter); }
            catch (Exception e) { Lifecycle.Report(effect, "Draw", e); }
        }
    }
}
