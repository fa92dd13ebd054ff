using System.Globalization;

namespace Kestrun.Platform.UI;

/// <summary>
/// A string drawn in the UI font inside the rectangle. <see cref="FontSize"/> is in reference
/// pixels; the canvas scales it with everything else. Lines break at '\n'.
/// </summary>
public class Text : Graphic
{
    private string _value = string.Empty;
    private int _fontSize = 32;
    private int _number;
    private bool _showsNumber;

    public string Value
    {
        get => _value;
        set
        {
            _showsNumber = false;
            Assign(value);
        }
    }

    /// <summary>Height of a line in reference pixels (at least 1).</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;
    public bool Bold { get; set; }

    /// <summary>Goes up each time the string changes, so a backend can keep its text buffers until then.</summary>
    public int Version { get; private set; }

    /// <summary>Shows a whole number; a new string is made only when the number differs from the one shown.</summary>
    public void SetNumber(int number)
    {
        if (_showsNumber && _number == number) return;
        Assign(number.ToString(CultureInfo.InvariantCulture));
        _number = number;
        _showsNumber = true;
    }

    private void Assign(string? value)
    {
        value ??= string.Empty;
        // Setting the same text again (every frame, say) is a comparison, not a change.
        if (ReferenceEquals(value, _value) || string.Equals(value, _value, StringComparison.Ordinal)) return;
        _value = value;
        Version++;
    }
}
