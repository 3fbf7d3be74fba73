/*
 * Checks the text format of a full course run and its file: a round trip keeps each float exactly,
 * damaged text parses to null, and Load tells a missing file from one it could not accept. It
 * works in a temporary folder of its own and does not touch the static save record.
 */
using Legwork.Records;

namespace Legwork.Tests.Records;

public class FullCourseRecordTests
{
    /// <summary>
    /// Twelve rising times, from 10.123 to about 121.476, with fractions that would show any
    /// rounding in the text.
    /// </summary>
    private static readonly float[] Run = Enumerable.Range(1, 12).Select(i => i * 10.123f).ToArray();

    [Fact]
    public void A_run_comes_back_bit_for_bit()
    {
        Assert.Equal(Run, FullCourseRecord.Parse(FullCourseRecord.Format(Run)));
        Assert.Equal(Run, FullCourseRecord.Parse(FullCourseRecord.Format(Run).Replace("\n", "\r\n")));
    }

    public static TheoryData<string> Damaged()
    {
        var good = FullCourseRecord.Format(Run);
        // The entries each spoil one good text. The last four aim at the values: NaN is no number,
        // 1 in sixth place falls below the time before it, while -1 in first and 1e9 in last place
        // keep the rising order and so must be refused by their range.
        return new TheoryData<string>
        {
            "",
            good.Replace("legwork full course 1", "legwork full course 2"),
            string.Join('\n', good.Split('\n').Take(12)),
            good + "12 200\n",
            good.Replace("\n3 ", "\n4 "),
            good.Replace(Run[5].ToString("R", System.Globalization.CultureInfo.InvariantCulture), "NaN"),
            good.Replace(Run[5].ToString("R", System.Globalization.CultureInfo.InvariantCulture), "1"),
            good.Replace(Run[0].ToString("R", System.Globalization.CultureInfo.InvariantCulture), "-1"),
            good.Replace(Run[11].ToString("R", System.Globalization.CultureInfo.InvariantCulture), "1e9"),
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_no_run(string text) => Assert.Null(FullCourseRecord.Parse(text));

    [Fact]
    public void A_file_that_cannot_be_read_is_not_replaceable()
    {
        var folder = Directory.CreateDirectory(Path.Join(Path.GetTempPath(), "legwork-run-" + Guid.NewGuid().ToString("N"))).FullName;
        try
        {
            // With no file there is no run, but the flag is true: nothing would be lost by saving
            // here.
            Assert.Null(FullCourseRecord.Load(folder, out var none));
            Assert.True(none);
            Assert.True(FullCourseRecord.Save(folder, Run));
            Assert.Equal(Run, FullCourseRecord.Load(folder, out var ok));
            Assert.True(ok);
            // One byte over the limit. Load again returns null, but now the flag is false, so a
            // caller can leave the file alone.
            File.WriteAllBytes(FullCourseRecord.PathIn(folder), new byte[FullCourseRecord.MaxBytes + 1]);
            Assert.Null(FullCourseRecord.Load(folder, out var big));
            Assert.False(big);
        }
        finally { Directory.Delete(folder, true); }
    }
}
