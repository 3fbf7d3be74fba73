using Legwork.Course;
using Legwork.Records;

namespace Legwork.Tests.Course;

public class RunTimerTextTests
{
    [Fact]
    public void The_running_timer_reads_exactly_as_the_time_text()
    {
        // Times as a run adds them up frame by frame, plus the awkward ones: whole minutes, 59.9995, an hour and more.
        var times = new List<float> { 0f, 0.001f, 0.5f, 9.999f, 59.9995f, 60f, 60.0004f, 119.999f, 3599.999f, 3600f, 6000.5f, 7261.25f, -1f };
        float t = 0;
        for (int i = 0; i < 200000; i++)
        {
            t += i % 7 == 0 ? 1 / 240f : 1 / 60f;
            times.Add(t);
        }
        foreach (var time in times)
            Assert.Equal(TimeText.timetoString(time), RunTimerText.Format(time));
    }
}
