using Kestrun.Platform.Core;
using Kestrun.Platform.Input;

namespace Kestrun.Platform.UI;

/// <summary>
/// A one-line text entry. A press on it focuses it; while focused it takes the characters typed
/// this frame (control characters, and characters outside the basic plane that the UI font cannot
/// draw, are refused), Backspace and Delete remove, the arrows, Home and End move the caret, and
/// Enter or a press anywhere else ends the edit. Only one field is focused at a time.
/// </summary>
public sealed class InputField : Behaviour, IPointerDownHandler
{
    /// <summary>Seconds a held editing key waits before repeating, then seconds between repeats.</summary>
    public const float RepeatDelay = 0.5f;
    public const float RepeatInterval = 0.05f;

    /// <summary>Shown at the caret while focused.</summary>
    public const string Caret = "|";

    private char[] _buffer = new char[32];
    private int _length;
    private string _text = string.Empty;
    private int _caret;
    private int _limit;
    private Text? _textComponent;
    private Graphic? _placeholder;
    private KeyCode _repeatKey;
    private float _repeatTimer;

    /// <summary>The field being typed into, if any; gameplay can skip its key shortcuts meanwhile.</summary>
    public static InputField? Focused { get; private set; }

    /// <summary>
    /// True while a field has the keyboard, and through the frame in which an edit ended: the Enter
    /// that finished a name is not also a shortcut.
    /// </summary>
    public static bool IsTyping => Focused != null || _editEndedFrame == Time.FrameCount;

    private static int _editEndedFrame = -1;

    /// <summary>Forgets the focused field without its end-of-edit call (a reset world: the field is gone).</summary>
    internal static void ClearFocus()
    {
        Focused = null;
        _editEndedFrame = -1;
    }

    /// <summary>Raised with the new text once per frame in which it changed.</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Raised with the text when the field loses focus (Enter, a press elsewhere, hidden).</summary>
    public event Action<string>? OnEndEdit;

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most characters the text may hold; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            if (_limit > 0 && _length > _limit) SetText(_text, notify: true);
        }
    }

    public bool IsFocused => Focused == this;

    /// <summary>Index in the text where typing inserts (0 to the text's length).</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            int c = Math.Clamp(value, 0, _length);
            if (c == _caret) return;
            _caret = c;
            RefreshDisplay();
        }
    }

    /// <summary>Shows the text (with the caret while focused).</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set { _textComponent = value; RefreshDisplay(); }
    }

    /// <summary>Shown only while the text is empty and the field is not focused.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; RefreshDisplay(); }
    }

    public bool Interactable { get; set; } = true;

    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(Transform);

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Takes the keyboard, with the caret at the end; another focused field ends its edit first.</summary>
    public void Focus()
    {
        if (IsFocused || !IsActiveAndEnabled) return;
        Focused?.EndEdit();
        Focused = this;
        _caret = _length;
        _repeatKey = KeyCode.None;
        RefreshDisplay();
    }

    /// <summary>Gives the keyboard back and reports the text.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        Focused = null;
        _editEndedFrame = Time.FrameCount;
        RefreshDisplay();
        OnEndEdit?.Invoke(_text);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable) Focus();
    }

    /// <summary>Any press that lands outside the focused field ends its edit.</summary>
    internal static void OnPointerPressed(GameObject? hit)
    {
        var field = Focused;
        if (field == null) return;
        if (hit != null && hit.Transform.IsChildOf(field.Transform)) return;
        field.EndEdit();
    }

    protected override void Awake() => RefreshDisplay();

    protected override void OnDisable() => EndEdit();

    protected override void Update()
    {
        if (!IsFocused) return;
        if (!IsInteractable)
        {
            EndEdit();
            return;
        }

        bool changed = false;
        var typed = Input.Input.TypedCharacters;
        for (int i = 0; i < typed.Count; i++) changed |= Insert(typed[i]);

        if (Repeats(KeyCode.Backspace) && _caret > 0)
        {
            RemoveAt(_caret - 1);
            _caret--;
            changed = true;
        }
        if (Repeats(KeyCode.Delete) && _caret < _length)
        {
            RemoveAt(_caret);
            changed = true;
        }
        bool moved = false;
        if (Repeats(KeyCode.LeftArrow) && _caret > 0) { _caret--; moved = true; }
        if (Repeats(KeyCode.RightArrow) && _caret < _length) { _caret++; moved = true; }
        if (Input.Input.GetKeyDown(KeyCode.Home) && _caret != 0) { _caret = 0; moved = true; }
        if (Input.Input.GetKeyDown(KeyCode.End) && _caret != _length) { _caret = _length; moved = true; }

        if (changed)
        {
            _text = new string(_buffer, 0, _length);
            RefreshDisplay();
            OnValueChanged?.Invoke(_text);
        }
        else if (moved)
        {
            RefreshDisplay();
        }

        if (Input.Input.GetKeyDown(KeyCode.Enter)) EndEdit();
    }

    /// <summary>Whether a character can be typed: printable, and one the font can draw.</summary>
    public static bool IsAccepted(char c) => !char.IsControl(c) && !char.IsSurrogate(c);

    private bool Insert(char c)
    {
        if (!IsAccepted(c) || (_limit > 0 && _length >= _limit)) return false;
        if (_length == _buffer.Length) Array.Resize(ref _buffer, _buffer.Length * 2);
        Array.Copy(_buffer, _caret, _buffer, _caret + 1, _length - _caret);
        _buffer[_caret++] = c;
        _length++;
        return true;
    }

    private void RemoveAt(int index)
    {
        Array.Copy(_buffer, index + 1, _buffer, index, _length - index - 1);
        _length--;
    }

    /// <summary>True on the frame a key goes down, then again at the repeat rate while it is held.</summary>
    private bool Repeats(KeyCode key)
    {
        if (Input.Input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatTimer = RepeatDelay;
            return true;
        }
        if (_repeatKey != key) return false;
        if (!Input.Input.GetKey(key))
        {
            _repeatKey = KeyCode.None;
            return false;
        }
        _repeatTimer -= Time.UnscaledDeltaTime;
        if (_repeatTimer > 0f) return false;
        _repeatTimer += RepeatInterval;
        return true;
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        // Text set from code follows the same rules as typed text.
        _length = 0;
        for (int i = 0; i < value.Length && (_limit == 0 || _length < _limit); i++)
        {
            char c = value[i];
            if (!IsAccepted(c)) continue;
            if (_length == _buffer.Length) Array.Resize(ref _buffer, _buffer.Length * 2);
            _buffer[_length++] = c;
        }
        string clean = _length == value.Length ? value : new string(_buffer, 0, _length);
        _caret = Math.Min(_caret, _length);
        if (clean == _text) return;
        _text = clean;
        RefreshDisplay();
        if (notify) OnValueChanged?.Invoke(_text);
    }

    private void RefreshDisplay()
    {
        bool focused = IsFocused;
        if (Component.IsAlive(_textComponent))
        {
            // Avoid allocation: the caret string is built only when the text, caret or focus changes.
            _textComponent!.Value = focused ? _text.Insert(_caret, Caret) : _text;
        }
        if (Component.IsAlive(_placeholder)) _placeholder!.Enabled = _length == 0 && !focused;
    }
}
