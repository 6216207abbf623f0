using System.Collections;
using System.Globalization;
using PocketArcade.Engine;

/// <summary>
/// Replaces the hub's scene behind a full-screen cover: the cover fades in while the scene loads in the
/// background with its progress in percent on the loading panel; the new scene is let in only once the
/// load has reached 90 % and the cover is opaque, and the cover fades out across the switch. Kept across
/// loads, so the loading routine outlives the scene it started in. The app's first scene opens with the
/// cover fading out from white.
/// </summary>
public sealed class Fade : Singletion<Fade>
{
    /// <summary>Default seconds of every cover fade; the fade out always takes this.</summary>
    public float TimeToFade;
    public Image? FadeImage;
    /// <summary>The loading panel, with a canvas group to fade.</summary>
    public SceneObject? Parent;
    public TextLabel? LoadingText;
    /// <summary>Easing of the fades out: elapsed fraction to progress.</summary>
    public AnimationCurve? FadeCurve;

    /// <summary>True from the end of a load's fade in to the start of its reveal.</summary>
    [NotCopied] public bool isfaded;

    /// <summary>True from a <see cref="LoadScene(string, bool, float?)"/> call until the new scene is let in:
    /// the screen is being covered and input should wait.</summary>
    public bool IsLoading { get; private set; }

    private const float PanelFadeSeconds = 0.25f;
    private const float ActivationProgress = 0.9f;

    protected override void OnEnable()
    {
        if (!FadeImage.Live()) return;
        var cover = FadeImage;
        FadeOut().OnStart(() =>
        {
            cover.SceneObject.SetActive(true);
            cover.Color = Color.White;
        });
    }

    /// <summary>Fades the cover in and loads <paramref name="scenename"/> behind it. The fade in takes
    /// <paramref name="Timetofade"/> seconds when given, else <see cref="TimeToFade"/>. Returns at once.</summary>
    public void LoadScene(string scenename, bool IsLoadingText, float? Timetofade = null)
    {
        if (Parent.Live()) HelperFunctions.Show(Parent);
        IsLoading = true;
        StartRoutine(LoadScene(scenename), nameof(LoadScene));
        if (IsLoadingText && LoadingText.Live()) LoadingText.SceneObject.SetActive(true);

        if (!FadeImage.Live())
        {
            // Nothing to cover with (a loader made on first use): the screen counts as covered at once.
            isfaded = true;
            return;
        }
        var cover = FadeImage;
        // While it covers a load, the cover takes every press, so nothing under it is pressed twice.
        cover.RaycastTarget = true;
        Tween.Fade(cover, 1f, Timetofade ?? TimeToFade)
            .OnStart(() => cover.SceneObject.SetActive(true))
            .OnComplete(() => isfaded = true);
    }

    private IEnumerator LoadScene(string scenename)
    {
        yield return null;
        if (Runtime.Scenes.LoadInBackground(scenename) is not { } load)
        {
            IsLoading = false;
            yield break;
        }
        load.AllowActivation = false;

        var revealed = false;
        while (true)
        {
            if (load.IsDone) yield break;
            // Read once per pass: the reading thread may move it between two reads, and the text must show
            // the progress the pass acts on.
            var progress = load.Progress;
            if (LoadingText.Live())
                LoadingText.Text = (progress * 100f).ToString(CultureInfo.InvariantCulture) + "%";
            if (!revealed && progress >= ActivationProgress)
            {
                revealed = true;
                yield return new WaitUntil(() => isfaded);
                if (Parent.Live()) HelperFunctions.Hide(Parent, PanelFadeSeconds);
                if (FadeImage.Live())
                {
                    FadeImage.RaycastTarget = false;
                    FadeOut();
                }
                isfaded = false;
                IsLoading = false;
                load.AllowActivation = true;
            }
            yield return null;
        }
    }

    /// <summary>The cover to transparent over <see cref="TimeToFade"/> along <see cref="FadeCurve"/>; its object
    /// is deactivated at the end.</summary>
    private ValueTween<float> FadeOut()
    {
        var cover = FadeImage!;
        var tween = Tween.Fade(cover, 0f, TimeToFade).OnComplete(() => cover.SceneObject.SetActive(false));
        if (FadeCurve is not null) tween.SetEase(FadeCurve);
        return tween;
    }
}
