namespace Vexa.Engine;

/// <summary>A one-line (or multi-line) text entry: focused by a click, fed by the typed text of each frame.</summary>
/// <remarks>
/// Typing comes from <c>Input.inputString</c>: backends put "\b" there for Backspace and "\n" for
/// Enter. Enter ends a single-line edit (end-edit and submit are raised, the field loses focus);
/// clicking elsewhere ends it too. The text component shows the text (masked for passwords) with
/// rich text off, and the placeholder shows while the text is empty.
/// </remarks>
public class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler
{
    public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Password, Pin }

    public enum LineType { SingleLine, MultiLineSubmit, MultiLineNewline }

    [SerializeField] string textValue = "";

    public Text? textComponent;
    public Graphic? placeholder;

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int characterLimit;

    public ContentType contentType = ContentType.Standard;
    public LineType lineType = LineType.SingleLine;
    public char asteriskChar = '*';
    public bool readOnly;

    [NonSerialized] bool focused;
    [NonSerialized] int caret;

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();
    public UIEvent<string> onSubmit { get; } = new();

    public string text
    {
        get => textValue;
        set => SetText(value, true);
    }

    public bool isFocused => focused;

    /// <summary>Caret index in the text, 0 to its length.</summary>
    public int caretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, textValue.Length);
    }

    public bool multiLine => lineType != LineType.SingleLine;

    public void SetTextWithoutNotify(string input) => SetText(input, false);

    void SetText(string? input, bool notify)
    {
        string value = input ?? "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == textValue) return;
        textValue = value;
        caret = Math.Min(caret, textValue.Length);
        if (!IsAttached) return;
        UpdateLabel();
        if (notify) onValueChanged.Invoke(textValue);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        if (focused) DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>Gives the field the keyboard: it is selected and shows its caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable()) return;
        if (EventSystem.current is { } es && es.currentSelectedGameObject != gameObject) es.SetSelectedGameObject(gameObject);
        focused = true;
        caret = textValue.Length;
        UpdateLabel();
    }

    /// <summary>Takes the keyboard away; raises end-edit with the text.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        UpdateLabel();
        onEndEdit.Invoke(textValue);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left && !focused) ActivateInputField();
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!focused || readOnly) return;
        string typed = Engine.Current.Input.inputString;
        if (typed.Length == 0) return;
        string before = textValue;
        foreach (char ch in typed)
        {
            if (ch == '\b')
            {
                if (caret > 0)
                {
                    textValue = textValue.Remove(caret - 1, 1);
                    caret--;
                }
                continue;
            }
            if (ch is '\n' or '\r' && lineType != LineType.MultiLineNewline)
            {
                Commit(before);
                onSubmit.Invoke(textValue);
                EventSystem.current?.SetSelectedGameObject(null);
                DeactivateInputField();
                return;
            }
            if (!Accepts(ch)) continue;
            if (characterLimit > 0 && textValue.Length >= characterLimit) continue;
            textValue = textValue.Insert(caret, ch.ToString());
            caret++;
        }
        Commit(before);
    }

    void Commit(string before)
    {
        if (textValue == before) return;
        UpdateLabel();
        onValueChanged.Invoke(textValue);
    }

    bool Accepts(char ch)
    {
        if (char.IsControl(ch) && ch != '\n') return false;
        int pos = caret;
        return contentType switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(ch) || (ch == '-' && pos == 0 && !textValue.StartsWith('-')),
            ContentType.DecimalNumber => char.IsAsciiDigit(ch) || (ch == '-' && pos == 0 && !textValue.StartsWith('-')) || (ch == '.' && !textValue.Contains('.')),
            ContentType.Pin => char.IsAsciiDigit(ch),
            ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(ch),
            _ => true,
        };
    }

    void UpdateLabel()
    {
        if (EngineObject.IsAlive(textComponent))
        {
            textComponent!.supportRichText = false;
            textComponent.text = contentType == ContentType.Password ? new string(asteriskChar, textValue.Length) : textValue;
            textComponent.caretIndex = focused ? caret : -1;
        }
        if (EngineObject.IsAlive(placeholder)) placeholder!.enabled = textValue.Length == 0;
    }
}
