namespace PocketArcade.Engine;

/// <summary>
/// The app's way into Android's Java side, for the few platform services that only Android has (its system
/// toast). Classes and objects are handles the bridge gives out; arguments are plain values (strings, numbers)
/// or handles. Nothing here runs on any other platform: <see cref="IsAndroid"/> is false there, and the other
/// members are not to be called.
/// </summary>
public interface IAndroidBridge
{
    /// <summary>True only while the app runs on Android with its Java side at hand.</summary>
    bool IsAndroid { get; }

    /// <summary>The Java class of this fully qualified name, e.g. "android.widget.Toast".</summary>
    IJavaClass FindClass(string name);

    /// <summary>A new object of the class, made through the constructor that takes these arguments.</summary>
    IJavaObject NewObject(string className, params object?[] arguments);

    /// <summary>A Java runnable whose run() calls <paramref name="run"/>, on whatever thread Java runs it.</summary>
    IJavaObject Runnable(Action run);
}

/// <summary>A Java class: its static fields and static methods.</summary>
public interface IJavaClass
{
    string Name { get; }

    T GetStatic<T>(string field);

    T CallStatic<T>(string method, params object?[] arguments);
}

/// <summary>A Java object: its instance methods.</summary>
public interface IJavaObject
{
    T Call<T>(string method, params object?[] arguments);

    void Call(string method, params object?[] arguments);
}

/// <summary>The bridge of every desktop build: not Android, so there is nothing on the other side.</summary>
public sealed class DesktopAndroidBridge : IAndroidBridge
{
    public bool IsAndroid => false;

    public IJavaClass FindClass(string name) => throw NotAndroid();

    public IJavaObject NewObject(string className, params object?[] arguments) => throw NotAndroid();

    public IJavaObject Runnable(Action run) => throw NotAndroid();

    private static PlatformNotSupportedException NotAndroid() =>
        new("not Android: this build has no Java side to call (check IAndroidBridge.IsAndroid first)");
}
