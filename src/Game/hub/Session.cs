/// <summary>What the hub's scene must know again after it reloads itself: whether to open directly on the
/// game screen (and whether to start its game at once), and which mini-game is on show.</summary>
public sealed class Session : Singletion<Session>
{
    /// <summary>Set just before a reload that opens on the game screen; cleared by the reloaded scene.</summary>
    public bool Replay;

    /// <summary>Set by a lose overlay's Replay: the reloaded game starts at once, its start menu already passed
    /// (the player asked for another go); cleared by the game's panel when it starts. A change of game does not set it.</summary>
    public bool StartAtOnce;

    /// <summary>Index of the mini-game on show, shared by the carousel's panels and the lose overlays.</summary>
    public int CurrentGame;
}
