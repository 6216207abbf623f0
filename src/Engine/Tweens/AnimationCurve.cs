using System.Collections.ObjectModel;
using System.Runtime.InteropServices;

namespace PocketArcade.Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>. Tangents are slopes, value per unit of time: <see cref="InTangent"/>
/// shapes the segment arriving at this key, <see cref="OutTangent"/> the segment leaving it.
/// </summary>
public record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// Keyframes sorted by time, evaluated by cubic Hermite interpolation between neighbouring keys and held at the
/// first or last value outside their range. An empty curve is 0 everywhere; a single key is constant.
/// </summary>
public sealed class AnimationCurve
{
    readonly List<Keyframe> keys = new();
    readonly ReadOnlyCollection<Keyframe> readOnlyKeys;

    public AnimationCurve(params ReadOnlySpan<Keyframe> keys)
    {
        readOnlyKeys = this.keys.AsReadOnly();
        foreach (var key in keys) AddKey(key);
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => readOnlyKeys;

    /// <summary>Time of the first key, or 0 for an empty curve.</summary>
    public float StartTime => keys.Count == 0 ? 0f : keys[0].Time;

    /// <summary>Time of the last key, or 0 for an empty curve.</summary>
    public float EndTime => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>Time from the first key to the last.</summary>
    public float Duration => EndTime - StartTime;

    /// <summary>
    /// Inserts a key at its place in time order and returns its index. A key at the time of existing ones goes
    /// after them, so two keys at one time make a step: the later-added value holds from that time on.
    /// </summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time))
            throw new ArgumentOutOfRangeException(nameof(key), key.Time, "a key's time must be a finite number");
        var index = FirstKeyAfter(CollectionsMarshal.AsSpan(keys), key.Time);
        keys.Insert(index, key);
        return index;
    }

    /// <summary>Adds a key with flat tangents.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index) => keys.RemoveAt(index);

    public float Evaluate(float time)
    {
        var span = CollectionsMarshal.AsSpan(keys);
        if (span.Length == 0) return 0f;
        if (!(time > span[0].Time)) return span[0].Value; // NaN included: the search below needs an ordered time
        if (time >= span[^1].Time) return span[^1].Value;

        // Here first.Time < time < last.Time, so the segment exists and has a positive length.
        var right = FirstKeyAfter(span, time);
        ref readonly var a = ref span[right - 1];
        ref readonly var b = ref span[right];
        return Hermite(a, b, time);
    }

    /// <summary>A flat curve at <paramref name="value"/> from <paramref name="timeStart"/> to <paramref name="timeEnd"/>.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        Between(timeStart, value, timeEnd, value, 0f);

    /// <summary>A straight line between two points: both tangents are its slope.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return Between(timeStart, valueStart, timeEnd, valueEnd, slope);
    }

    /// <summary>A smooth step between two points: flat tangents, so it leaves and arrives at rest.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        Between(timeStart, valueStart, timeEnd, valueEnd, 0f);

    static AnimationCurve Between(float timeStart, float valueStart, float timeEnd, float valueEnd, float slope)
    {
        // Two keys at one time would be a step to the end value; a zero-length range is just the start point.
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>Index of the first key whose time is greater than <paramref name="time"/> (binary search).</summary>
    static int FirstKeyAfter(ReadOnlySpan<Keyframe> span, float time)
    {
        int lo = 0, hi = span.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (span[mid].Time <= time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        // Tangents are per unit of time; the Hermite basis runs over s = 0..1, so they scale by the segment length.
        var dt = b.Time - a.Time;
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
