using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

public static partial class BridgeGameScene
{
    /// <summary>
    /// The game scene's level list: one numbered button per level, locked (dimmed, with a lock) above the
    /// highest opened level. The locks follow "openLevels" each time the panel is shown. Pressing an open
    /// level stores its number under "current level" and reloads the game scene, which builds it.
    /// </summary>
    public sealed class LevelGrid : Component
    {
        /// <summary>Button k − 1 starts level k.</summary>
        public List<Button> Buttons = [];
        /// <summary>The lock picture of each button, in the same order.</summary>
        public List<SceneObject> Locks = [];

        protected override void OnEnable() => Refresh();

        /// <summary>Opens the levels up to "openLevels" and locks the rest.</summary>
        public void Refresh()
        {
            var open = Runtime.BridgeProgress.OpenLevels;
            for (var i = 0; i < Buttons.Count; i++)
            {
                var unlocked = i + 1 <= open;
                if (Buttons[i].Live()) Buttons[i].Interactable = unlocked;
                if (i < Locks.Count && Locks[i].Live()) Locks[i].SetActive(!unlocked);
            }
        }

        /// <summary>Click action of button <paramref name="level"/> (from 1).</summary>
        public void StartLevel(int level)
        {
            OutsideLevel.Clear(Runtime);
            Runtime.BridgeProgress.CurrentLevel = level;
            Runtime.Clock.TimeScale = 1f;
            Runtime.Scenes.Load(Game_scneManager.GameSceneIndex);
        }
    }
}
