/*
 * Checks the label, fill image and button widgets through their public properties and methods. The
 * label tests cover the switch between number and text, independence of copies and a copy that
 * allocates nothing; the others cover the fill range and when a click counts. Only the button test
 * needs a host, because its result depends on whether the object is live.
 */
using System.Globalization;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;

namespace LoopRail.Tests.Engine;

public class WidgetTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(-42, "-42")]
    [InlineData(1234567, "1234567")]
    [InlineData(int.MaxValue, "2147483647")]
    [InlineData(int.MinValue, "-2147483648")]
    public void SetNumberShowsPlainDecimalWhateverTheCulture(int value, string text)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // A culture with an unusual minus sign and a group separator: formatting that followed the
        // current culture would give a different text for -42.
        var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        odd.NumberFormat.NegativeSign = "\u2212";
        odd.NumberFormat.NumberGroupSeparator = " ";
        CultureInfo.CurrentCulture = odd;
        try
        {
            var label = new Label { Text = "stale" };
            // The longest number goes in first, so digits left over from it would show up behind a
            // shorter one such as 7.
            label.SetNumber(int.MinValue);
            label.SetNumber(value);
            Assert.Equal(text, label.Text);
        }
        finally
        {
            // The culture belongs to the thread, not to the test, and would otherwise leak into
            // whatever runs on it next.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void LabelTextAndNumbersReplaceEachOtherAndCopiesAreIndependent()
    {
        var label = new Label();
        label.SetNumber(12);
        label.Text = "GO";
        Assert.Equal("GO", label.Text);

        var o = new GameObject("score");
        o.Add(label);
        label.SetNumber(-5);
        var copy = (Label)label.CloneFor(new GameObject("copy"));
        // The copy is made while the label shows -5. Changing it afterwards must not reach back
        // into the label it came from.
        copy.SetNumber(999);

        Assert.Equal("-5", label.Text);
        Assert.Equal("999", copy.Text);
    }

    [Fact]
    public void A_label_copies_another_labels_number_without_allocating_and_its_text_as_text()
    {
        var score = new Label();
        var panel = new Label { Text = "" };
        score.SetNumber(210);
        // A first copy outside the measurement gets one-time costs, such as compiling the method,
        // out of the way.
        panel.CopyTextFrom(score);

        score.SetNumber(220);
        long before = GC.GetAllocatedBytesForCurrentThread();
        panel.CopyTextFrom(score);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Text is read only after the measurement, so a string made for reading it doesn't count
        // as a cost of copying.
        Assert.Equal("220", panel.Text);
        score.Text = "GO";
        panel.CopyTextFrom(score);
        // Changing the source after the copy shows that the panel holds the text itself and
        // doesn't follow the other label.
        score.SetNumber(1);
        Assert.Equal("GO", panel.Text);
    }

    /// <summary>
    /// NaN needs its own case because comparisons with it are false, so an ordinary clamp would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void FillStaysWithinZeroToOne(float set, float read)
    {
        // Starts from a value that none of the cases expects, so a setter that ignored its input
        // would be caught.
        var bar = new FillImage { Fill = 0.7f };
        bar.Fill = set;
        Assert.Equal(read, bar.Fill);
    }

    [Fact]
    public void ButtonClickCallsItsOperationOnlyWhileItsObjectIsLive()
    {
        using var fixture = new HostFixture();
        var o = new GameObject("play");
        var clicks = 0;
        var button = o.Add(new Button { Clicked = () => clicks++ });
        fixture.Host.Add(o);

        button.Click();
        o.ActiveSelf = false;
        button.Click();
        // Made active again before it is destroyed, so the last click can be ignored only because
        // of the destruction. No frame runs in between, so Destroy must take effect for clicks at
        // once.
        o.ActiveSelf = true;
        fixture.Host.Destroy(o);
        button.Click();

        Assert.Equal(1, clicks);
    }
}
