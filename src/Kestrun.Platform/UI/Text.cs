using Kestrun.Platform.Core;
using System.Globalization;

namespace Kestrun.Platform.UI;

/// <summary>
/// A string drawn in the UI font inside the rectangle. <see cref="FontSize"/> is in reference
/// pixels; the canvas scales it with everything else. Lines break at '\n'.
/// </summary>
public class Text : Graphic
{
    private string? _value = string.Empty;
    // Characters written through SetChars; the string is only made if someone reads Value.
    private char[] _chars = Array.Empty<char>();
    private int _charCount;
    private int _fontSize = 32;
    private int _number;
    private bool _showsNumber;

    public string Value
    {
        get => _value ??= new string(_chars, 0, _charCount);
        set
        {
            _showsNumber = false;
            Assign(value);
        }
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Chars => _value != null ? _value.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>Number of characters shown.</summary>
    public int Length => _value?.Length ?? _charCount;

    /// <summary>
    /// Shows <paramref name="chars"/> by copying them into a buffer this text keeps, so counters
    /// that change every shot draw without making a new string each time.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        _showsNumber = false;
        AssignChars(chars);
    }

    /// <summary>Height of a line in reference pixels (at least 1).</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;
    public bool Bold { get; set; }

    /// <summary>
    /// A thin dark edge drawn around each letter (alpha 0 for none), so a label stays readable
    /// over bright sky and dark roofs alike. It fades with the text.
    /// </summary>
    public Color Outline { get; set; }

    /// <summary>Goes up each time the string changes, so a backend can keep its text buffers until then.</summary>
    public int Version { get; private set; }

    /// <summary>Shows a whole number; a new string is made only when the number differs from the one shown.</summary>
    public void SetNumber(int number)
    {
        if (_showsNumber && _number == number) return;
        Span<char> digits = stackalloc char[12];
        number.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        AssignChars(digits[..n]);
        _number = number;
        _showsNumber = true;
    }

    private void Assign(string? value)
    {
        value ??= string.Empty;
        // Setting the same text again (every frame, say) is a comparison, not a change.
        if (ReferenceEquals(value, _value) || value.AsSpan().SequenceEqual(Chars)) return;
        _value = value;
        _charCount = 0;
        Version++;
    }

    private void AssignChars(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars)) return;
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, Math.Max(16, _chars.Length * 2))];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _value = null;
        Version++;
    }
}
