/*
 * Checks the link that sends the run to an external split timer as lines of text over TCP. The
 * small tests cover parsing the address and formatting the time. The larger ones open a real
 * loopback listener, let the game connect, and read its commands through Lines, or leave the port
 * closed and check that the run does not change. Messages from the link are gathered in lists
 * guarded by a lock, because they may come from another thread.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Legwork.DevTools;
using Legwork.Race;
using Legwork.Scenes;
using Legwork.Tests.Course;
using Legwork.Tests.Startup;

namespace Legwork.Tests.Race;

public class SplitTimerTests(GhostRun run) : IClassFixture<GhostRun>
{
    /// <summary>
    /// A null host marks text that must be refused. Ports 0 and 65536 lie just outside the valid
    /// range, and an IPv6 host needs brackets, which are not part of the parsed host.
    /// </summary>
    public static TheoryData<string, string?, int> Endpoints => new()
    {
        { "16834", "127.0.0.1", 16834 },
        { "localhost:9000", "localhost", 9000 },
        { "192.168.1.20:16834", "192.168.1.20", 16834 },
        { "[::1]:16834", "::1", 16834 },
        { "0", null, 0 },
        { "65536", null, 0 },
        { "host:", null, 0 },
        { "a b:80", null, 0 },
        { "-x:80", null, 0 },
        { "[::1]16834", null, 0 },
        { "[nothost]:80", null, 0 },
        { "", null, 0 },
    };

    [Theory]
    [MemberData(nameof(Endpoints))]
    public void The_split_timer_is_the_loopback_address_unless_a_host_is_named(string text, string? host, int port)
    {
        bool ok = SplitTimerEndpoint.TryParse(text, out var endpoint, out var problem);
        Assert.Equal(host != null, ok);
        // A refusal has to come with a reason.
        if (ok) Assert.Equal(new SplitTimerEndpoint(host!, port), endpoint);
        else Assert.NotEmpty(problem);
    }

    /// <summary>
    /// Milliseconds are cut off, not rounded: 9.8829 gives .882. A negative time goes out as zero.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0:00:00.000")]
    [InlineData(9.8829, "0:00:09.882")]
    [InlineData(61.5, "0:01:01.500")]
    [InlineData(3723.004, "1:02:03.004")]
    [InlineData(-1.0, "0:00:00.000")]
    public void Game_time_goes_out_as_hours_minutes_seconds_and_milliseconds(double seconds, string text) =>
        Assert.Equal(text, SplitTimerLink.GameTime(seconds));

    [Fact]
    public void A_listener_on_loopback_hears_the_run_split_at_each_finished_level_and_reset_on_restart()
    {
        // Port 0 lets the system pick a free port, which is read back below.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            int port = ((IPEndPoint)listener.LocalEndpoint).Port;
            using var rig = new CourseRig(0);
            var feed = SplitTimerFeed.Create(rig.Engine, new SplitTimerEndpoint("127.0.0.1", port), _ => { });
            // Poll counts in microseconds, so this waits up to five seconds.
            Assert.True(listener.Server.Poll(5_000_000, SelectMode.SelectRead), "the game connected");
            using var client = listener.AcceptTcpClient();
            client.ReceiveTimeout = 5000;
            var lines = new Lines(client.GetStream());
            Assert.Equal("initgametime", lines.Next());

            rig.Engine.Services.InputDevices = new Autopilot(rig.Engine) { Routes = i => LevelsScene.Files[i].WalkRoute(), QuitAfterFinish = false };
            var finishes = new List<float>();
            for (int level = 0; level < 2; level++)
            {
                // The limit of 7200 steps keeps a player that gets stuck from hanging the test.
                for (int i = 0; i < 60 * 120 && !rig.Control.ended; i++) rig.Step();
                Assert.True(rig.Control.ended, $"level {level} finished");
                // Kept before moving on, because the next level has its own time.
                finishes.Add(rig.Control.time);
                rig.Step(10);
                // The checkpoint command after a finish starts the next level, as a player goes on.
                rig.Chair.setsavepoint();
                rig.Step(2);
            }
            rig.RunFor(1f);
            Assert.True(rig.Control is { level: 2, started: true, ended: false }, "the third level's run is on");
            // Without the autopilot nothing moves the chair after the restart, so no new start
            // follows the reset that the reading loop waits for.
            rig.Engine.Services.InputDevices = rig.Devices;
            rig.Control.UITrigger();
            rig.Step(5);
            rig.Control.restart();
            rig.Step(2);
            rig.Engine.Destroy(feed.GameObject);
            rig.Step();

            // The scripted player restarts a level after a fall before its first checkpoint: that too is a reset,
            // and the timer starts again with the next move.
            var heard = new List<string>();
            while (heard.Count(l => l == "split") < 2 || heard[^1] != "reset") heard.Add(lines.Next());
            // The list runs to the first reset after the second split. If that never came, Lines
            // would throw at the time-out or at the end of the stream.
            Assert.Equal("starttimer", heard[0]);
            for (int i = 0; i + 1 < heard.Count; i++)
                if (heard[i] == "reset") Assert.Equal("starttimer", heard[i + 1]);
            int firstSplit = heard.IndexOf("split"), secondSplit = heard.LastIndexOf("split");
            // A split is preceded by the final game time; 12 is the length of the command word and
            // its space.
            Assert.Equal(SplitTimerLink.GameTime(finishes[0]), heard[firstSplit - 1][12..]);
            // A reset between the splits sets game time back to zero, so only the second level
            // counts. Otherwise the levels add up: 30.5 s and 41.25 s would give 0:01:11.750.
            bool restarted = heard.IndexOf("reset", firstSplit) is var r && r >= 0 && r < secondSplit;
            double total = restarted ? finishes[1] : (double)finishes[0] + finishes[1];
            Assert.Equal(SplitTimerLink.GameTime(total), heard[secondSplit - 1][12..]);
            // Between resets every time update rises, and each is a time the timer can read.
            var series = new List<TimeSpan>();
            foreach (var line in heard)
            {
                // The time may fall only across a reset, so the comparison starts afresh there.
                if (line == "reset") series.Clear();
                if (!line.StartsWith("setgametime ", StringComparison.Ordinal)) continue;
                var t = TimeSpan.Parse(line[12..], System.Globalization.CultureInfo.InvariantCulture);
                if (series.Count > 0) Assert.True(t >= series[^1], line);
                series.Add(t);
            }
            Assert.True(heard.Count(l => l.StartsWith("setgametime ", StringComparison.Ordinal)) > 100);
            Assert.Equal(heard.Count, heard.Count(l => l is "starttimer" or "split" or "reset" || l.StartsWith("setgametime ", StringComparison.Ordinal)));
            Assert.True(lines.AllEndInCrLf);
        }
        finally
        {
            listener.Stop();
        }
    }

    [Fact]
    public void With_nothing_listening_the_run_is_unchanged()
    {
        // Opening and closing a listener yields a port number on which nothing is listening.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var said = new List<string>();
        using var rig = new CourseRig(0);
        var feed = SplitTimerFeed.Create(rig.Engine, new SplitTimerEndpoint("127.0.0.1", port), s => { lock (said) said.Add(s); });
        var player = new ReplayPlayer(rig.Engine, ReplayFile.Read(run.ReplayPath));
        while (!player.Done) rig.Engine.Frame(1 / 30f);
        Assert.True(player.Matches);
        // The same end state as the recording, which was made without a feed, shows that the
        // failing link does not disturb the simulation.
        Assert.Equal(run.EndState, RunStats.StateHash(rig.Engine));
        rig.Engine.Destroy(feed.GameObject);
        rig.Step();
        // Failed attempts to connect must not be reported.
        lock (said) Assert.Empty(said);
    }

    [Fact]
    public void The_link_says_one_line_when_a_timer_comes_and_one_when_it_goes()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var said = new List<string>();
        using var link = new SplitTimerLink("127.0.0.1", port, s => { lock (said) said.Add(s); }, retryMilliseconds: 100);
        // Three retry intervals with the port closed, so the link has to recover from failed
        // tries.
        Thread.Sleep(300);
        var listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        try
        {
            Assert.True(listener.Server.Poll(5_000_000, SelectMode.SelectRead), "the link came back");
            using (var client = listener.AcceptTcpClient())
            {
                client.ReceiveTimeout = 5000;
                Assert.Equal("initgametime", new Lines(client.GetStream()).Next());
            }
            // Closed before the client's loss is noticed, or the link could connect again and say
            // a third line.
            listener.Stop();
            // Writes after the far end has gone fail within a few tries.
            for (int i = 0; i < 200 && Said(said).Count < 2; i++)
            {
                // Sends for at most 200 rounds of 20 ms, about four seconds, and stops once the
                // second message is in.
                link.Send(SplitCommand.SetGameTime, i);
                Thread.Sleep(20);
            }
            Assert.Equal(new[] { $"split timer: connected to 127.0.0.1:{port}", $"split timer: link to 127.0.0.1:{port} lost" }, Said(said));
        }
        finally
        {
            listener.Stop();
        }
    }

    /// <summary>
    /// Copies the list under the lock, so the caller can read the copy without holding it.
    /// </summary>
    private static List<string> Said(List<string> said)
    {
        lock (said) return said.ToList();
    }

    /// <summary>Reads CRLF lines from the game, bounded by the socket's receive time-out.</summary>
    private sealed class Lines(NetworkStream stream)
    {
        /// <summary>
        /// Holds what was received beyond the last line returned, since one read may bring several
        /// lines or part of one.
        /// </summary>
        private readonly StringBuilder _buffer = new();
        /// <summary>
        /// Once a line ends without a carriage return this stays false.
        /// </summary>
        public bool AllEndInCrLf { get; private set; } = true;

        /// <summary>
        /// Returns the next line without its ending and blocks until one is complete. With "a\r\nb"
        /// in the buffer it returns "a" and keeps "b" for the next call.
        /// </summary>
        public string Next()
        {
            while (true)
            {
                var text = _buffer.ToString();
                int nl = text.IndexOf('\n');
                if (nl >= 0)
                {
                    _buffer.Remove(0, nl + 1);
                    if (nl == 0 || text[nl - 1] != '\r') AllEndInCrLf = false;
                    return text[..nl].TrimEnd('\r');
                }
                var bytes = new byte[4096];
                int n = stream.Read(bytes);
                // A read of zero bytes means the other side has closed; without the throw the loop
                // would spin for ever.
                if (n == 0) throw new EndOfStreamException("the game closed the link");
                _buffer.Append(Encoding.ASCII.GetString(bytes, 0, n));
            }
        }

        public List<string> Until(string last)
        {
            var lines = new List<string>();
            while (true)
            {
                var line = Next();
                lines.Add(line);
                if (line == last) return lines;
            }
        }
    }
}
