using System.Numerics;
using PocketArcade.Content;
using Game.Tests.common;
using PocketArcade.Engine;

namespace Game.Tests.bridge_screens;

/// <summary>The car game played with the keyboard only, headless, from the launcher to the second level.</summary>
public sealed class KeyboardPlayTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Level_1_is_won_from_the_launcher_with_keys_only()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true });
        var runtime = host.Runtime;
        SceneCatalog.RegisterAll(runtime.Scenes);
        using var log = Log.Capture();
        var keys = new KeyScript(host);
        runtime.Scenes.LoadNow(SceneCatalog.Launcher);
        host.Step();

        keys.Tap(Key.Down); // the ring shows, on the Bridge Drive card
        Assert.Equal("card Bridge Drive", runtime.Focus.Shown?.ToString());
        keys.Tap(Key.Enter);
        Assert.True(host.StepUntil(() => runtime.Scenes.Active.Name == BridgeMenuScene.Name, 2f));
        host.StepSeconds(0.6f);
        Assert.Equal("PlayButton", (runtime.Focus.Shown as Component)?.Name); // the ring stays up across screens
        keys.Tap(Key.Space);
        host.StepSeconds(1f);
        Assert.Equal("1", (runtime.Focus.Shown as Component)?.SceneObject.GetComponentInChildren<PlainText>()?.Text);
        keys.Tap(Key.Enter);
        Assert.True(host.StepUntil(() => runtime.Scenes.Active.Name == BridgeGameScene.Name, 5f), "level 1 did not open");

        // When the start panel has gone, the play field has the focus and the cursor stands in the middle.
        Assert.True(host.StepUntil(() => runtime.Cursor.IsEngaged, 5f), "the cursor never came");
        var camera = Camera.Main!;
        var stroke = BridgeGameScene.InWorld(BridgeGameScene.ReadSolution(runtime.Assets, 1)!).Select(camera.WorldToScreenPoint).ToList();
        keys.Steer(stroke[0]);
        runtime.Keyboard.Press(Key.Space);
        host.Step();
        foreach (var p in stroke.Skip(1)) keys.Steer(p);
        runtime.Keyboard.Release(Key.Space);
        host.Step();
        Assert.NotNull(LineCreator.instance?.LastLine);
        Assert.False(runtime.Cursor.IsEngaged); // the line is drawn: the field is gone, the focus moves on

        Assert.True(host.StepUntil(() => log.Lines.Any(l => l.Message == "level 1 won"), 30f), "level 1 was not won");
        host.StepSeconds(1.5f);
        Assert.Equal("NextButton", (runtime.Focus.Shown as Component)?.Name);
        keys.Tap(Key.Enter);
        Assert.True(host.StepUntil(() => log.Lines.Any(l => l.Message.StartsWith("level 2 started", StringComparison.Ordinal)), 5f));
        Assert.Equal(2, runtime.BridgeProgress.OpenLevels);
    }
}
