using PocketArcade.Engine;

/// <summary>
/// A yes-or-no question over the screen before something that cannot be undone (a level deleted, unsaved
/// work left). <see cref="Ask"/> shows it with the question and the yes button's word; the yes button runs
/// the action, the no button and back (Esc) only close it. One question at a time: a new one replaces it.
/// </summary>
public sealed class QuestionPanel : Component
{
    public PlainText? question;
    public PlainText? yesLabel;

    private Action? onYes;

    /// <summary>The question on show, or null.</summary>
    public string? Asked => SceneObject.ActiveInHierarchy && question.Live() ? question.Text : null;

    public bool IsAsking => SceneObject.ActiveSelf;

    public void Ask(string text, string yesWord, Action yes)
    {
        if (question.Live()) question.Text = text;
        if (yesLabel.Live()) yesLabel.Text = yesWord;
        onYes = yes;
        SceneObject.SetActive(true);
        Log.Info($"asked: {text}");
    }

    /// <summary>Button handler of the yes and no buttons.</summary>
    public void Answer(bool yes)
    {
        var action = onYes;
        onYes = null;
        SceneObject.SetActive(false);
        Log.Info(yes ? "answered yes" : "answered no");
        if (yes) action?.Invoke();
    }

    protected override void Update()
    {
        if (Runtime.Back.Pressed && Runtime.Back.TryConsume()) Answer(false);
    }
}
