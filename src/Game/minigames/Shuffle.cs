using System.Collections;
using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// One reel of the slot machine: it grows, flickers through 40 to 49 random digits 0.05 s apart, and stops on
/// <see cref="Target"/>, or on the last digit it showed when the target is -1. The digit is the text of the
/// label on the reel's own object.
/// </summary>
public sealed class Shuffle : Component
{
    /// <summary>The digit 0 to 9 the reel stops on, or -1 for the last random digit shown.</summary>
    public int Target = -1;

    private const float StepSeconds = 0.05f;
    private const float PopSeconds = 0.1f;
    private const float PopScale = 1.5f;

    /// <summary>The texts of the ten digits, made once, so a flickering reel allocates nothing.</summary>
    internal static readonly string[] Digits = [.. Enumerable.Range(0, 10).Select(d => d.ToString(CultureInfo.InvariantCulture))];

    /// <summary>Starts the reel's routine <see cref="GetNumber"/>.</summary>
    public void StartShuffling() => StartRoutine(nameof(GetNumber));

    /// <summary>The reel's routine: a pop, the flicker, the stop, the pop back.</summary>
    public IEnumerator GetNumber()
    {
        var random = Runtime.Random;
        var steps = random.Range(40, 49);
        Tween.Scale(Transform, Vector3.One * PopScale, PopSeconds).SetDecorative();
        // Every wait holds only its seconds, so one shared wait serves every step of every reel.
        var step = WaitFor.Seconds(StepSeconds);
        while (steps > 0)
        {
            steps--;
            SetText(Digits[random.Range(0, 9)]);
            yield return step;
        }
        if (Target != -1) SetText(Target is >= 0 and <= 9 ? Digits[Target] : Target.ToString(CultureInfo.InvariantCulture));
        Tween.Scale(Transform, Vector3.One, PopSeconds).SetDecorative();
    }

    /// <summary>The label that shows the reel's digit.</summary>
    internal TextLabel? Label => GetComponent<TextLabel>();

    internal void SetText(string text)
    {
        if (Label is { } label) label.Text = text;
    }
}
