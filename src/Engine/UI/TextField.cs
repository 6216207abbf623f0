namespace PocketArcade.Engine;

/// <summary>
/// A one-line box of text the player types into. A click on it (or submit while it has the focus) begins
/// the typing: the keyboard is the field's (<see cref="Keyboard.TextEntry"/>), typed characters are added
/// up to <see cref="MaxLength"/>, Backspace takes the last one away. Enter, Esc (back), a press anywhere
/// else or the field going away ends it, and <see cref="OnEdited"/> hears the text when it changed.
/// <see cref="Label"/> shows the text, with a caret while typing, or <see cref="Placeholder"/> when empty.
/// </summary>
public sealed class TextField : Selectable, IPointerClickHandler
{
    public PlainText? Label;
    public string Placeholder = "";
    public int MaxLength = 24;

    [Setting] private UiEvent<string> onEdited;
    private string text = "";
    private string before = "";
    private int begunFrame;

    public TextField() => onEdited = new UiEvent<string>(this);

    public UiEvent<string> OnEdited => onEdited.Owner == this ? onEdited : onEdited = onEdited.CopyPersistentFor(this);

    public bool IsEditing { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            text = Clean(value);
            ShowText();
        }
    }

    public void OnPointerClick(in PointerEvent e)
    {
        if (IsInteractable() && !IsEditing) BeginEdit();
    }

    public override void Submit()
    {
        if (IsInteractable() && !IsEditing) BeginEdit();
    }

    public void BeginEdit()
    {
        IsEditing = true;
        before = text;
        // The key that began the typing (Enter, Space) must not also end it or be typed.
        begunFrame = Runtime.Clock.FrameCount;
        Runtime.Keyboard.TextEntry = this;
        ShowText();
    }

    public void EndEdit()
    {
        if (!IsEditing) return;
        IsEditing = false;
        if (ReferenceEquals(Runtime.Keyboard.TextEntry, this)) Runtime.Keyboard.TextEntry = null;
        ShowText();
        if (text != before) OnEdited.Invoke(text);
    }

    protected internal override void Update()
    {
        if (!IsEditing) return;
        if (Runtime.Clock.FrameCount == begunFrame) return;
        var keyboard = Runtime.Keyboard;
        var pointer = Runtime.Pointer;
        var changed = false;
        foreach (var c in keyboard.Typed)
            if (text.Length < MaxLength)
            {
                text += c;
                changed = true;
            }
        if (keyboard.WasPressed(Key.Backspace) && text.Length > 0)
        {
            text = text[..^(char.IsLowSurrogate(text[^1]) && text.Length > 1 ? 2 : 1)];
            changed = true;
        }
        if (changed) ShowText();
        var pressedElsewhere = pointer.Pressed && !(UiLayout.TryGetNode(Transform, out var node) && node.Contains(pointer.Position));
        if (keyboard.WasPressed(Key.Enter) || pressedElsewhere || (Runtime.Back.Pressed && Runtime.Back.TryConsume())) EndEdit();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected internal override void OnDisable()
    {
        EndEdit();
        base.OnDisable();
    }

    private void ShowText()
    {
        if (Label is null) return;
        textColour ??= Label.Color;
        var placeholder = !IsEditing && text.Length == 0;
        Label.Text = IsEditing ? text + "|" : placeholder ? Placeholder : text;
        // The placeholder is a hint, not a name: drawn faint.
        Label.Color = placeholder ? textColour.Value.WithAlpha(textColour.Value.A * 0.55f) : textColour.Value;
    }

    private Color? textColour;

    // One line of printable characters, trimmed to the field's length.
    private string Clean(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        var kept = new System.Text.StringBuilder(Math.Min(value.Length, MaxLength));
        foreach (var c in value)
            if (!char.IsControl(c) && kept.Length < MaxLength) kept.Append(c);
        return kept.ToString();
    }
}
