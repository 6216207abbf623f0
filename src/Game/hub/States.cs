/// <summary>The hub's screen states, assigned through <see cref="CanvasManager.Gamestate"/>.</summary>
public enum States
{
    Main = 0,
    Setting = 1,
    Game = 2,
    Collection = 3,
    Lose = 4,
    Win = 5,
}
