using System.Text;
using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Ui;

/// <summary>
/// A one-line text entry. A press on it focuses it; while focused, typed characters are appended at the caret
/// (the end of the text) and the backspace key removes the one before it, each change raising
/// <see cref="OnValueChanged"/> once. Enter or a press elsewhere ends the edit (<see cref="OnEndEdit"/>).
/// Control characters in typed text are dropped; the character limit holds for typed and assigned text.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private List<Action<string>> _onValueChanged = new();
    private List<Action<string>> _onEndEdit = new();

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown instead while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the text may hold; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public string Text
    {
        get => _text;
        set => SetText(value ?? "");
    }

    public bool IsFocused { get; internal set; }

    /// <summary>Index the next typed character goes to.</summary>
    public int CaretPosition => _text.Length;

    private int _backspaceFrame = -1;

    /// <summary>True in the frame this field, focused, handled a backspace key press.</summary>
    public bool BackspacePressed => SceneObject is not null && _backspaceFrame == Engine.Time.FrameCount;

    public UiEvent<string> OnValueChanged => new(this, _onValueChanged, nameof(OnValueChanged));
    public UiEvent<string> OnEndEdit => new(this, _onEndEdit, nameof(OnEndEdit));

    /// <summary>Focuses the field as a press on it would.</summary>
    public void ActivateInputField() => Engine.GetSystem<UiSystem>().FocusField(this);

    /// <summary>Ends the edit if the field has focus.</summary>
    public void DeactivateInputField()
    {
        if (IsFocused) Engine.GetSystem<UiSystem>().FocusField(null);
    }

    internal override void EngineAwake() => Refresh();

    internal void Type(string typed)
    {
        StringBuilder? sb = null;
        for (var i = 0; i < typed.Length; i++)
        {
            var ch = typed[i];
            if (ch is '\n' or '\r') { DeactivateInputField(); return; }
            if (char.IsControl(ch)) continue;
            // A surrogate pair is one character: it goes in whole or not at all, and a lone half never does.
            var units = char.IsHighSurrogate(ch) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]) ? 2 : 1;
            if (units == 1 && char.IsSurrogate(ch)) continue;
            if (CharacterLimit > 0 && _text.Length + units > CharacterLimit) return;
            sb ??= new StringBuilder();
            sb.Clear().Append(_text).Append(typed, i, units);
            i += units - 1;
            SetText(sb.ToString());
        }
    }

    internal void Backspace()
    {
        _backspaceFrame = Engine.Time.FrameCount;
        if (_text.Length == 0) return;
        var cut = _text.Length - 1;
        if (cut > 0 && char.IsLowSurrogate(_text[cut]) && char.IsHighSurrogate(_text[cut - 1])) cut--;
        SetText(_text[..cut]);
    }

    internal void EndEdit() => OnEndEdit.Invoke(_text);

    private void SetText(string value)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            var cut = CharacterLimit;
            if (char.IsLowSurrogate(value[cut]) && char.IsHighSurrogate(value[cut - 1])) cut--;
            value = value[..cut];
        }
        if (value == _text) return;
        _text = value;
        Refresh();
        OnValueChanged.Invoke(_text);
    }

    private void Refresh()
    {
        if (TextComponent is { } t) t.Value = _text;
        if (Placeholder is { } p) p.Enabled = _text.Length == 0;
    }

    public override string Describe() =>
        $"InputField \"{_text}\"{(IsFocused ? " focused" : "")}{(CharacterLimit > 0 ? $" limit {CharacterLimit}" : "")}{StateSuffix}";
}
