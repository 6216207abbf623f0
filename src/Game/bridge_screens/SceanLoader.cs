using System.Collections;
using System.Globalization;
using PocketArcade.Engine;
using static HelperFunctions;

/// <summary>
/// Loads a scene of the car game by build index in the background behind a loading screen with a bar and a
/// percentage. The engine's progress stops at 0.9 while the loaded scene waits to be switched in, so the bar
/// shows progress ÷ 0.9; the new scene replaces this one, loading screen and all, as soon as it has loaded.
/// </summary>
public sealed class SceanLoader : Component
{
    /// <summary>Where the engine's background progress stands while the loaded scene waits to be switched in.</summary>
    public const float ReadyProgress = 0.9f;

    /// <summary>The live loader of the loaded scene, or null.</summary>
    public static SceanLoader? instance => InstanceRegistry.Current?.Get<SceanLoader>();

    /// <summary>The loading screen, hidden until a load starts.</summary>
    public SceneObject? loadingScreen;
    /// <summary>The bar, 0 to 1.</summary>
    public Slider? slider;
    /// <summary>The percentage beside the bar.</summary>
    public PlainText? sliderPrecentage;

    private Routine? loading;

    /// <summary>A load is under way: the loading screen is up until the new scene takes over.</summary>
    public bool IsLoading => loading is { IsRunning: true };

    /// <summary>The load under way, or the last one.</summary>
    public SceneLoad? Operation { get; private set; }

    protected override void OnCreate() => Runtime.Instances.KeepFirst(this);

    protected override void Start() => SetActive(loadingScreen, false);

    // While the loading screen is up, back has nowhere to go: the load is already switching scenes.
    protected override void Update()
    {
        if (IsLoading) Runtime.Back.TryConsume();
    }

    /// <summary>Starts loading the scene with build index <paramref name="sceneindex"/> behind the loading screen.
    /// A second call while a load runs is ignored, so one press never starts two loads.</summary>
    public void LoadScean(int sceneindex)
    {
        if (IsLoading) return;
        loading = StartRoutine(LoadAsynchronously(sceneindex), nameof(LoadAsynchronously));
    }

    private IEnumerator LoadAsynchronously(int index)
    {
        SetActive(loadingScreen, true);
        var operation = Operation = Runtime.Scenes.LoadInBackground(index);
        if (operation is null)
        {
            // No such scene (the engine has logged it): the current scene stays usable.
            SetActive(loadingScreen, false);
            yield break;
        }
        while (!operation.IsDone)
        {
            ShowProgress(operation.Progress);
            yield return null;
        }
    }

    /// <summary>The bar's fraction for an engine progress: progress ÷ 0.9, within 0 to 1.</summary>
    public static float Fraction(float progress) => Math.Clamp(progress / ReadyProgress, 0f, 1f);

    /// <summary>The percentage text for a fraction: the fraction times 100 as a float's usual text (up to seven
    /// significant digits, no trailing zeros) and "%".</summary>
    public static string PercentText(float fraction) => (fraction * 100f).ToString("G7", CultureInfo.InvariantCulture) + "%";

    /// <summary>Shows an engine progress on the bar and in the percentage.</summary>
    public void ShowProgress(float progress)
    {
        var fraction = Fraction(progress);
        if (sliderPrecentage.Live()) sliderPrecentage.Text = PercentText(fraction);
        if (slider.Live()) slider.Value = fraction;
    }
}
