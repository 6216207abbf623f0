using PocketArcade.Engine;

/// <summary>
/// Android's short system message. The component shows the greeting <see cref="Greeting"/> each time it is
/// enabled; <see cref="ShowToast"/> shows any text. The toast is made on Android's interface thread: the main
/// thread only asks the hosting activity to run that step, and returns at once. On every other platform
/// (the desktop builds) it does nothing and says nothing.
/// </summary>
public sealed class Toast : Component
{
    public const string Greeting = "Hi Wuzo";

    /// <summary>The Java class of the app's Android player, whose static field "currentActivity" holds the
    /// activity that hosts the app.</summary>
    public const string PlayerClass = "org.pocketarcade.player.PlayerActivity";

    protected override void OnEnable() => ShowToast(Greeting);

    /// <summary>Shows <paramref name="text"/> (none: an empty toast) for Android's short length.</summary>
    public static void ShowToast(string text)
    {
        if (Runtime.CurrentOrNull?.Android is not { IsAndroid: true } bridge) return;
        text ??= "";
        try
        {
            var activity = bridge.FindClass(PlayerClass).GetStatic<IJavaObject>("currentActivity");
            activity.Call("runOnUiThread", bridge.Runnable(() => MakeAndShow(bridge, activity, text)));
        }
        catch (Exception e)
        {
            Log.Warning($"the toast \"{text}\" could not be asked for: {e.Message}");
        }
    }

    /// <summary>On Android's interface thread: the toast made from the application context and shown.</summary>
    private static void MakeAndShow(IAndroidBridge bridge, IJavaObject activity, string text)
    {
        try
        {
            var toastClass = bridge.FindClass("android.widget.Toast");
            var message = bridge.NewObject("java.lang.String", text);
            var context = activity.Call<IJavaObject>("getApplicationContext");
            var length = toastClass.GetStatic<int>("LENGTH_SHORT");
            var toast = toastClass.CallStatic<IJavaObject>("makeText", context, message, length);
            toast.Call("show");
        }
        catch (Exception e)
        {
            // Not the game's thread: an exception escaping here would end the app.
            Log.Warning($"the toast \"{text}\" could not be shown: {e.Message}");
        }
    }
}
