using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Legwork.Race;

/// <summary>What the game tells an outside split timer.</summary>
public enum SplitCommand : byte { StartTimer, SetGameTime, Split, Reset }

/// <summary>
/// A plain-text link to a speedrunner's split timer listening on a TCP port. The game thread only
/// queues commands (no allocation, no waiting); a thread of its own connects, formats and sends,
/// retries at most every <see cref="RetryMilliseconds"/> while nothing listens, and drops what it
/// cannot send. Every line ends in CRLF; <c>initgametime</c> goes first on every connection.
/// </summary>
public sealed class SplitTimerLink : IDisposable
{
    public const int RetryMilliseconds = 5000;
    private const int QueueLength = 256;

    private readonly string _host;
    private readonly int _port;
    private readonly Action<string> _log;
    private readonly int _retryMs;
    private readonly Thread _thread;
    private readonly AutoResetEvent _wake = new(false);
    private readonly object _gate = new();
    private readonly (SplitCommand Kind, double Seconds)[] _queue = new (SplitCommand, double)[QueueLength];
    private int _head, _count;
    private volatile bool _closed;
    private bool _running;

    public SplitTimerLink(string host, int port, Action<string>? log = null, int retryMilliseconds = RetryMilliseconds)
    {
        _host = host;
        _port = port;
        _log = log ?? Console.WriteLine;
        _retryMs = retryMilliseconds;
        _thread = new Thread(Run) { IsBackground = true, Name = "split timer link" };
        _thread.Start();
    }

    public string Endpoint => _host.Contains(':') ? $"[{_host}]:{_port}" : $"{_host}:{_port}";

    /// <summary>Whether a timer is connected now (for reports; the game never waits on it).</summary>
    public bool Connected { get; private set; }

    /// <summary>Queues a command; a full queue drops the oldest time update first. Game thread.</summary>
    public void Send(SplitCommand kind, double seconds = 0)
    {
        lock (_gate)
        {
            // Consecutive time updates collapse into the newest.
            if (kind == SplitCommand.SetGameTime && _count > 0 && _queue[(_head + _count - 1) % QueueLength].Kind == SplitCommand.SetGameTime)
            {
                _queue[(_head + _count - 1) % QueueLength] = (kind, seconds);
                return;
            }
            if (_count == QueueLength)
            {
                _head = (_head + 1) % QueueLength;
                _count--;
            }
            _queue[(_head + _count) % QueueLength] = (kind, seconds);
            _count++;
        }
        _wake.Set();
    }

    /// <summary>"H:MM:SS.fff", as split timers read game time.</summary>
    public static string GameTime(double seconds)
    {
        if (!(seconds > 0)) seconds = 0;
        long ms = (long)Math.Floor(seconds * 1000);
        long h = ms / 3_600_000, m = ms / 60_000 % 60, s = ms / 1000 % 60, f = ms % 1000;
        return string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}.{f:000}");
    }

    public static string Line(SplitCommand kind, double seconds) => kind switch
    {
        SplitCommand.StartTimer => "starttimer\r\n",
        SplitCommand.SetGameTime => "setgametime " + GameTime(seconds) + "\r\n",
        SplitCommand.Split => "split\r\n",
        _ => "reset\r\n",
    };

    private void Run()
    {
        TcpClient? client = null;
        NetworkStream? stream = null;
        // Wall time, not game time: retries pace the network, not the simulation.
        long nextTry = 0;
        var pending = new List<(SplitCommand, double)>();
        while (true)
        {
            // What was queued before closing still goes out (a last reset), then the link ends.
            bool last = _closed;
            if (client == null && !last && Environment.TickCount64 >= nextTry)
            {
                nextTry = Environment.TickCount64 + _retryMs;
                (client, stream) = TryConnect();
                if (stream != null)
                {
                    Connected = true;
                    _log($"split timer: connected to {Endpoint}");
                    bool running;
                    lock (_gate) running = _running;
                    if (!Write(stream, "initgametime\r\n" + (running ? "starttimer\r\n" : ""))) Drop(ref client, ref stream);
                }
            }
            if (!last) _wake.WaitOne(client == null ? Math.Max(1, (int)Math.Min(_retryMs, nextTry - Environment.TickCount64)) : 1000);
            pending.Clear();
            lock (_gate)
            {
                while (_count > 0)
                {
                    var c = _queue[_head];
                    _head = (_head + 1) % QueueLength;
                    _count--;
                    if (c.Kind == SplitCommand.StartTimer) _running = true;
                    else if (c.Kind == SplitCommand.Reset) _running = false;
                    pending.Add(c);
                }
            }
            if (stream != null && pending.Count > 0)
            {
                var text = new StringBuilder();
                foreach (var (kind, seconds) in pending) text.Append(Line(kind, seconds));
                if (!Write(stream, text.ToString())) Drop(ref client, ref stream);
            }
            if (last) break;
        }
        stream?.Dispose();
        client?.Dispose();
    }

    private (TcpClient?, NetworkStream?) TryConnect()
    {
        var client = new TcpClient { NoDelay = true };
        try
        {
            // Bounded, so closing the game never waits long on a host that does not answer.
            using var cancel = new CancellationTokenSource(2000);
            client.ConnectAsync(_host, _port, cancel.Token).AsTask().GetAwaiter().GetResult();
            var stream = client.GetStream();
            stream.WriteTimeout = 2000;
            return (client, stream);
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or IOException or ArgumentException)
        {
            client.Dispose();
            return (null, null);
        }
    }

    private static bool Write(NetworkStream stream, string text)
    {
        try
        {
            stream.Write(Encoding.ASCII.GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            return false;
        }
    }

    private void Drop(ref TcpClient? client, ref NetworkStream? stream)
    {
        stream?.Dispose();
        client?.Dispose();
        stream = null;
        client = null;
        Connected = false;
        _log($"split timer: link to {Endpoint} lost");
    }

    public void Dispose()
    {
        _closed = true;
        _wake.Set();
        _thread.Join(3000);
        _wake.Dispose();
    }
}
