using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>The content's services of a runtime, kept in its service table and reached as properties of the
/// runtime like the engine's own.</summary>
public static class ContentServices
{
    extension(Runtime runtime)
    {
        /// <summary>The levels the game makes (daily, endless) for this runtime.</summary>
        public GeneratedLevelService GeneratedLevels => runtime.Services.GetOrAdd(static r => new GeneratedLevelService(r));

        /// <summary>The object templates of the car game, each built on first use.</summary>
        public TemplateLibrary Templates => runtime.Services.GetOrAdd(static r => new TemplateLibrary(r));

        /// <summary>The car game's settings, read from <see cref="BridgeSettings.DefaultFolder"/> when first asked
        /// for and kept for the runtime's life (the level generator writes the selected car into them, and that
        /// stays for the run); <see cref="BridgeSettings.Use"/> puts others in their place.</summary>
        public BridgeSettings BridgeSettings =>
            runtime.Services.GetOrAdd(static r => PocketArcade.Content.BridgeSettings.Load(r, PocketArcade.Content.BridgeSettings.DefaultFolder));
    }
}
