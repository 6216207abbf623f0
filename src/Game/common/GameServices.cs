using PocketArcade.Engine;

/// <summary>The game's parts of a runtime, kept in its service table and reached as properties of the runtime
/// like the engine's own.</summary>
public static class GameServices
{
    extension(Runtime runtime)
    {
        /// <summary>The game's single instances of this runtime.</summary>
        public InstanceRegistry Instances => runtime.Services.GetOrAdd(static r => new InstanceRegistry(r));

        /// <summary>The car game's progress in this runtime's preference store.</summary>
        public BridgeProgress BridgeProgress => runtime.Services.GetOrAdd(static r => new BridgeProgress(r));

        /// <summary>The player's comfort settings (volumes, screen shake, interface scale), one set for the whole app.</summary>
        public ComfortSettings Comfort => runtime.Services.GetOrAdd(static r => new ComfortSettings(r));

        /// <summary>The language of the player's system, read once; the launcher offers it on a first start.</summary>
        public SystemLanguage SystemLanguage => runtime.Services.GetOrAdd(static _ => SystemLanguage.OfThisProcess());

        /// <summary>The hub's coins, settings and save keys in this runtime's stores.</summary>
        public HubProgress HubProgress => runtime.Services.GetOrAdd(static r => new HubProgress(r));

        /// <summary>When the hub's coins and records may next be handed to their stores between save moments.</summary>
        public HubSaves HubSaves => runtime.Services.GetOrAdd(static r => new HubSaves(r));
    }
}
