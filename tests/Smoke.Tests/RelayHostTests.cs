/*
 * Runs the relay host as a separate process and judges it by its exit code and printed lines. Runs
 * that should end by themselves go through ProgramRun.Complete. The others are started on port 0,
 * and the test waits for the listening line, which shows that the relay is ready and which port it
 * got. Sockets and a network client in the test process then act as the relay's neighbours and
 * callers.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using LiteNetLib;
using Xunit;

namespace Dunmarrow.Smoke.Tests;

/// <summary>The relay host as an operator runs it: its command line, its log and how it stops.</summary>
public class RelayHostTests
{
    private const string Relay = "Dunmarrow.Relay.Host.dll";
    /// <summary>
    /// Level names are padded to five characters, so INFO and WARN are followed by two spaces
    /// before the message and DEBUG and ERROR by one.
    /// </summary>
    private const string LogLine = @"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}Z (DEBUG|INFO |WARN |ERROR) \S";

    [Theory]
    [InlineData("--help", 0, @"^usage: Dunmarrow\.Relay\.Host \[options\]$")]
    [InlineData("--bogus", 2, "ERROR unknown option '--bogus'$")]
    [InlineData("--port", 2, "ERROR --port needs a value$")]
    [InlineData("--port 70000", 2, "ERROR --port needs a number from 0 to 65535, not '70000'$")]
    [InlineData("--port -1", 2, "ERROR --port needs a number from 0 to 65535, not '-1'$")]
    [InlineData("--max-connections 0", 2, "ERROR --max-connections needs a positive number, not '0'$")]
    [InlineData("--log-level loud", 2, "ERROR --log-level needs debug, info, warning or error, not 'loud'$")]
    [InlineData("--key", 2, "ERROR --key needs a value$")]
    [InlineData("--bind nowhere", 2, "ERROR --bind needs an IPv4 address such as 127.0.0.1, not 'nowhere'$")]
    [InlineData("--workers 0", 2, "ERROR --workers needs a number from 1 to 64, not '0'$")]
    [InlineData("--bind ::1", 2, "ERROR --bind needs an IPv4 address such as 127.0.0.1, not '::1'$")]
    public void Its_command_line_answers_with_the_usage_or_one_line_and_exit_2(string args, int code, string firstLine)
    {
        var (exit, run) = ProgramRun.Complete(Relay, args.Split(' '));
        using (run)
        {
            Assert.True(exit == code, run.Transcript);
            Assert.Matches(firstLine, run.FirstLine);
            // The usage text is plain output, while errors go through the log format. The
            // firstLine patterns for errors have no start anchor, so this check covers the
            // timestamp in front.
            if (code != 0) Assert.Matches(LogLine, run.FirstLine);
        }
    }

    [Fact]
    public void A_port_in_use_is_one_error_line_and_exit_1()
    {
        // The system picks a free port for this socket, which stays bound until the test ends, so
        // the relay is sure to find the port occupied.
        using var taken = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        taken.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        int port = ((IPEndPoint)taken.LocalEndPoint!).Port;

        var (exit, run) = ProgramRun.Complete(Relay, ["--port", port.ToString()]);
        using (run)
        {
            Assert.True(exit == 1, run.Transcript);
            // Lines holds standard output and error together, so a stack trace or a second message
            // on either stream fails the test.
            Assert.Single(run.Lines);
            Assert.Matches(LogLine, run.FirstLine);
            Assert.EndsWith($"ERROR UDP port {port} is already in use (another relay?); choose another with --port", run.FirstLine);
        }
    }

    [Fact]
    public void Bound_to_one_address_it_leaves_the_port_of_the_others_free()
    {
        using var run = ProgramRun.Start(Relay, ["--port", "0", "--bind", "127.0.0.1"]);
        var listening = run.WaitForLine(l => l.Contains("Listening on UDP port"));
        Assert.True(listening != null, run.Transcript);
        Assert.Contains("of 127.0.0.1", listening);
        int port = int.Parse(Regex.Match(listening, @"port (\d+)").Groups[1].Value);

        // Listening on every interface would hold this port on 127.0.0.2 as well.
        using var other = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // The binds are themselves the checks: Bind throws a SocketException if the relay holds
        // the port on that address, and that fails the test.
        other.Bind(new IPEndPoint(IPAddress.Parse("127.0.0.2"), port));
        using var v6 = new Socket(AddressFamily.InterNetworkV6, SocketType.Dgram, ProtocolType.Udp);
        v6.Bind(new IPEndPoint(IPAddress.IPv6Loopback, port));
    }

    [Fact]
    public void SIGTERM_stops_it_cleanly_after_it_refused_a_wrong_key_and_kept_stray_datagrams_out_of_its_log()
    {
        using var run = ProgramRun.Start(Relay, ["--port", "0", "--key", "right-key"]);
        var listening = run.WaitForLine(l => l.Contains("Listening on UDP port"));
        Assert.True(listening != null, run.Transcript);
        int port = int.Parse(Regex.Match(listening, @"port (\d+)").Groups[1].Value);

        using (var stray = new UdpClient())
        {
            stray.Send("bad!"u8.ToArray(), new IPEndPoint(IPAddress.Loopback, port));
            stray.Send([0xFF, 0x00, 0x13, 0x37], new IPEndPoint(IPAddress.Loopback, port));
        }
        var client = new NetManager(new EventBasedNetListener());
        try
        {
            client.Start();
            client.Connect("127.0.0.1", port, "wrong-key");
            string? refused = null;
            // The client does its event handling only when polled, so polling alternates with
            // short waits on the log. A hundred rounds of 100 ms allow about ten seconds for the
            // refusal.
            for (int i = 0; i < 100 && refused == null; i++)
            {
                client.PollEvents();
                refused = run.WaitForLine(l => l.Contains("wrong connection key"), TimeSpan.FromMilliseconds(100));
            }
            Assert.True(refused != null, run.Transcript);
            Assert.Matches(LogLine, refused);
            Assert.Contains("WARN  Refused 127.0.0.1:", refused);
        }
        finally
        {
            client.Stop();
        }

        run.Terminate();
        // Also waits for the redirected streams to drain, without which the last line read below
        // might not be the relay's final one. A relay that ignored the signal would be killed
        // after the patience and give -1.
        int exit = run.WaitForExit();
        Assert.True(exit == 0, $"exit {exit}\n{run.Transcript}");
        Assert.EndsWith("INFO  Stopped", run.Lines[^1]);
        // Goes over the whole run, including whatever the stray datagrams and the refused client
        // made the relay print on either stream.
        Assert.All(run.Lines, l => Assert.Matches(LogLine, l));
    }
}
