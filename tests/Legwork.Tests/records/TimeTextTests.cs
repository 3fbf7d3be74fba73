/*
 * Checks the three TimeText formats side by side on the same time, since they treat fractions
 * differently.
 */
using Legwork.Records;

namespace Legwork.Tests.Records;

public sealed class TimeTextTests
{
    /// <summary>
    /// The first two formats cut off after the milliseconds: 9.999f is stored slightly below 9.999
    /// and shows as 9.998. The short one rounds to whole seconds with halves going to the even
    /// number, so 1.5 and 2.5 both give 00:02, and 59.5 carries over to 01:00. Minutes run on past
    /// 59, as 3600 gives 60:00.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00.000", "0.000", "00:00")]
    [InlineData(0.05f, "00:00.050", "0.050", "00:00")]
    [InlineData(5.25f, "00:05.250", "5.250", "00:05")]
    [InlineData(60f, "01:00.000", "60.000", "01:00")]
    [InlineData(61.5f, "01:01.500", "61.500", "01:02")]
    [InlineData(75.5f, "01:15.500", "75.500", "01:16")]
    [InlineData(600f, "10:00.000", "600.000", "10:00")]
    [InlineData(3600f, "60:00.000", "3600.000", "60:00")]
    [InlineData(6000.5f, "100:00.500", "6000.500", "100:00")]
    [InlineData(9.999f, "00:09.998", "9.998", "00:10")]
    [InlineData(754.321f, "12:34.320", "754.320", "12:34")]
    [InlineData(59.5f, "00:59.500", "59.500", "01:00")]
    [InlineData(0.5f, "00:00.500", "0.500", "00:00")]
    [InlineData(1.5f, "00:01.500", "1.500", "00:02")]
    [InlineData(2.5f, "00:02.500", "2.500", "00:02")]
    [InlineData(60.5f, "01:00.500", "60.500", "01:00")]
    [InlineData(0.012f, "00:00.012", "0.012", "00:00")]
    public void Time_is_shown_in_all_three_formats(float time, string full, string fast, string shortText)
    {
        Assert.Equal(full, TimeText.timetoString(time));
        Assert.Equal(fast, TimeText.timetoFastString(time));
        Assert.Equal(shortText, TimeText.timetoTextshort(time));
    }
}
