using System.Collections;
using System.Globalization;
using PocketArcade.Engine;

public static partial class HelperFunctions
{
    private const float FadeSeconds = 0.25f;

    /// <summary>Plain decimal text of a whole number, made once for every counter.</summary>
    private static readonly Func<int, string> WholeNumberText = static value => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes <paramref name="value"/> in plain decimal digits (a minus sign if negative, no grouping)
    /// into <paramref name="label"/> when it is live: the label of each number property that shows its value.</summary>
    public static void ShowNumber(TextLabel? label, int value)
    {
        if (label.Live()) label.Text = WholeNumberText(value);
    }

    /// <summary>Shows or hides <paramref name="panel"/> when it is live; a panel a scene does not have is skipped.</summary>
    public static void SetActive(SceneObject? panel, bool active)
    {
        if (panel.Live()) panel.SetActive(active);
    }

    /// <summary>The shared typewriter; absent until the first <see cref="Type"/>, and again once a scene load
    /// has destroyed its holder. One per engine runtime.</summary>
    public static TypeWriter? Instance => InstanceRegistry.Current?.Get<TypeWriter>();

    /// <summary>Fades <paramref name="parent"/> in: after 0.25 s it is activated at alpha 0, then its canvas
    /// group reaches alpha 1 over 0.25 s, so it comes in as a panel hidden at the same moment has gone.</summary>
    public static void Show(SceneObject parent)
    {
        if (CanvasGroupOf(parent) is not { } group) return;
        Tween.Fade(group, 1f, FadeSeconds)
            .SetDelay(FadeSeconds)
            .OnStart(() =>
            {
                group.Alpha = 0f;
                parent.SetActive(true);
            });
    }

    /// <summary>Fades <paramref name="parent"/> out over <paramref name="Time"/> seconds, then deactivates it and
    /// sets its alpha back to 1, so it is opaque the next time it is activated by any means.</summary>
    public static void Hide(SceneObject parent, float Time = FadeSeconds)
    {
        if (CanvasGroupOf(parent) is not { } group) return;
        Tween.Fade(group, 0f, Time)
            .OnComplete(() =>
            {
                parent.SetActive(false);
                group.Alpha = 1f;
            });
    }

    /// <summary>Counts the number shown in <paramref name="text"/> from <paramref name="initialValue"/> to
    /// <paramref name="finalValue"/> over <paramref name="duration"/> seconds; the tween ends with the label.</summary>
    public static CounterTween DOTextFloat(TextLabel text, int initialValue, int finalValue, float duration) =>
        DOTextFloat(text, initialValue, finalValue, duration, WholeNumberText);

    private static CounterTween DOTextFloat(TextLabel text, int initialValue, int finalValue, float duration, Func<int, string> convertor) =>
        Tween.Counter(initialValue, finalValue, duration, value => text.Text = convertor(value)).SetTarget(text);

    /// <summary>Types <paramref name="txt"/> into <paramref name="obj"/>, one character per frame, after
    /// <paramref name="Time"/> seconds; a new call stops the typing before. <paramref name="end"/> is not used.</summary>
    public static void Type(TextLabel obj, string txt, float Time = 0f, string end = "")
    {
        var writer = Instance;
        if (writer is null)
        {
            writer = new SceneObject("MyStatic").AddComponent<TypeWriter>();
            Runtime.Current.Instances.KeepLast(writer);
        }
        writer.Type(obj, txt, Time, end);
    }

    private static CanvasGroup? CanvasGroupOf(SceneObject parent)
    {
        var group = parent.GetComponent<CanvasGroup>();
        if (group is null) Log.Error($"{parent.Name}: no canvas group to fade");
        return group;
    }

    /// <summary>The component that runs the typing routine for <see cref="HelperFunctions.Type"/>.</summary>
    public sealed class TypeWriter : Component
    {
        /// <summary>Stops the typing under way, whatever label it was filling (what it added stays), and
        /// starts typing <paramref name="t"/> into <paramref name="Text"/>.</summary>
        public void Type(TextLabel Text, string t, float tt, string end)
        {
            StopAllRoutines();
            StartRoutine(PlayText(Text, t, tt, end), nameof(PlayText));
        }

        /// <summary>Waits <paramref name="TimeToComp"/> game seconds, then appends one character of
        /// <paramref name="story"/> to the label's text per frame. The label is not cleared first.</summary>
        public IEnumerator PlayText(TextLabel txt, string story, float TimeToComp, string end)
        {
            yield return new WaitSeconds(TimeToComp);
            foreach (var character in story)
            {
                txt.Text += character;
                yield return WaitFor.EndOfFrame;
            }
        }
    }
}
