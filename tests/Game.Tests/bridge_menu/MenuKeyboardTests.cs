/*
 * Presses M twice through the headless keyboard and checks that each press flips the stored
 * status, the audio pause and the button's picture together.
 */
using PocketArcade.Engine;

namespace Game.Tests.bridge_menu;

public sealed class MenuKeyboardTests
{
    [Fact]
    public void M_toggles_the_sound_as_the_sound_button_does()
    {
        using var menu = new MenuScene(MenuScene.Settings()).Open();
        var icon = menu.Manager.sound_BTN!.GetComponent<Image>()!;

        // The order matters: a fresh menu starts muted, so the first press must give 1 and the
        // second 0.
        foreach (var (status, picture) in new[] { (1, menu.Manager.non_muted_img), (0, menu.Manager.mutedImage) })
        {
            menu.Runtime.Keyboard.Press(Key.M);
            menu.Runtime.Keyboard.Release(Key.M);
            menu.Step();
            // A second frame with no new press must not toggle again.
            menu.Step();

            Assert.Equal(status, menu.Prefs.GetInt("sound_status", -1));
            Assert.Equal(status == 0, menu.Runtime.Audio.Paused);
            Assert.Same(picture, icon.Sprite);
        }
    }
}
