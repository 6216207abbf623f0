/*
 * Presses the M key through the runtime's keyboard on level 3 and checks the stored status, the
 * audio pause and the button's picture after each press.
 */
using PocketArcade.Engine;

namespace Game.Tests.bridge_screens;

public sealed class GameSceneKeyboardTests
{
    [Fact]
    public void M_toggles_the_sound_as_the_sound_button_does()
    {
        using var game = new GameScene().OpenSettled(3);
        var icon = game.Manager.sound_BTN!.GetComponent<Image>()!;

        // A fresh store starts muted, so the first press must give 1 and the second 0.
        foreach (var (status, picture) in new[] { (1, game.Manager.non_muted_img), (0, game.Manager.mutedImage) })
        {
            game.Runtime.Keyboard.Press(Key.M);
            game.Step();
            // Held down, the key does not toggle again.
            game.Step();
            game.Runtime.Keyboard.Release(Key.M);
            game.Step();

            Assert.Equal(status, game.Prefs.GetInt(BridgeProgress.SoundStatusKey, -1));
            Assert.Equal(status == 0, game.Runtime.Audio.Paused);
            Assert.Same(picture, icon.Sprite);
        }
    }
}
