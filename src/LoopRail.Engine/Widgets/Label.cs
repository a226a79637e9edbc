namespace LoopRail.Engine.Widgets;

/// <summary>
/// A text label. Numbers are formatted into a reused buffer and turned into a string only when the text
/// is read, so a score that changes every physics step costs no allocation until something draws it.
/// </summary>
public sealed class Label : Widget
{
    private char[] digits = new char[11];
    private int digitCount;
    private string? text = "";
    private int? shownNumber;
    private int version;

    /// <summary>Height of the text in layout units.</summary>
    public float FontSize = 32;

    /// <summary>Horizontal alignment within the widget's box: 0 left, 0.5 centre, 1 right.</summary>
    public float Align = 0.5f;

    /// <summary>A text wider than the box is drawn smaller until it fits, instead of running past the box's edges.</summary>
    public bool ShrinksToFit;

    public string Text
    {
        get => text ??= new string(digits, 0, digitCount);
        set
        {
            text = value ?? "";
            shownNumber = null;
            version++;
        }
    }

    /// <summary>The text's characters, read without making a string of a number.</summary>
    public ReadOnlySpan<char> Chars => text is not null ? text.AsSpan() : digits.AsSpan(0, digitCount);

    /// <summary>Changes whenever the text does, so a reader can keep what it made of the text until then.</summary>
    public int Version => version;

    /// <summary>Shows an integer in plain decimal: digits, a leading minus when negative, nothing else.</summary>
    public void SetNumber(int value)
    {
        // The score is reported every step but changes far less often; an unchanged number keeps its string.
        if (shownNumber == value)
            return;
        shownNumber = value;
        value.TryFormat(digits, out digitCount, default, System.Globalization.CultureInfo.InvariantCulture);
        text = null;
        version++;
    }

    /// <summary>Shows what <paramref name="other"/> shows; a number is copied as a number, so nothing is allocated.</summary>
    public void CopyTextFrom(Label other)
    {
        if (other.shownNumber is int number)
            SetNumber(number);
        else
            Text = other.Text;
    }

    public override Core.Component CloneFor(Core.GameObject owner)
    {
        var copy = (Label)base.CloneFor(owner);
        copy.digits = (char[])digits.Clone();
        return copy;
    }
}
