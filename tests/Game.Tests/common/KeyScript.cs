using System.Numerics;
using PocketArcade.Engine;

namespace Game.Tests.common;

/// <summary>A scripted keyboard for whole-game tests: taps a frame apart, and the cursor steered by taps.</summary>
public sealed class KeyScript(HeadlessHost host)
{
    public void Tap(Key key)
    {
        host.Runtime.Keyboard.Press(key);
        host.Step();
        host.Runtime.Keyboard.Release(key);
        host.Step();
    }

    /// <summary>Taps arrows until the cursor is within half a step of <paramref name="target"/>, the two axes
    /// interleaved so the path keeps near the straight line.</summary>
    public void Steer(Vector2 target)
    {
        var cursor = host.Runtime.Cursor;
        var step = host.Runtime.Screen.Height * PointerCursor.StepFraction;
        for (var guard = 0; guard < 400; guard++)
        {
            var d = target - cursor.Position;
            if (MathF.Abs(d.X) <= step / 2 && MathF.Abs(d.Y) <= step / 2) return;
            if (MathF.Abs(d.X) >= MathF.Abs(d.Y)) Tap(d.X > 0 ? Key.Right : Key.Left);
            else Tap(d.Y > 0 ? Key.Up : Key.Down);
        }
        throw new InvalidOperationException($"the cursor did not reach {target} (at {cursor.Position})");
    }
}
