using PocketArcade.Engine;

// The stored names of the game's saved types: the names the saves already hold, kept whatever the types are
// called or whichever namespace they move into. A new saved type gets its line here before its first save.
[assembly: StoredName(typeof(LevelSingle), "LevelSingle")]
[assembly: StoredName(typeof(GhostStroke), "GhostStroke")]
