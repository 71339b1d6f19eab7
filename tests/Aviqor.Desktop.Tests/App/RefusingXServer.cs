using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Aviqor.Desktop.Tests.App;

/// <summary>
/// An X server on the loopback that answers every connection setup with "Failed: Authorization
/// required", as a real one does for a client without the right cookie. <see cref="Display"/> names it.
/// </summary>
internal sealed class RefusingXServer : IDisposable
{
    private const int FirstPort = 6000;
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _serving;

    public RefusingXServer()
    {
        // X display N listens on TCP port 6000 + N; take a free one above the usual displays.
        _listener = Enumerable.Range(50, 40).Select(TryListen).First(l => l is not null)!;
        Display = $"localhost:{((IPEndPoint)_listener.LocalEndpoint).Port - FirstPort}";
        _serving = Task.Run(ServeAsync);
    }

    public string Display { get; }

    public int Refused { get; private set; }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _serving.Wait();
        }
        catch (AggregateException)
        {
        }

        _stop.Dispose();
    }

    private static TcpListener? TryListen(int display)
    {
        var listener = new TcpListener(IPAddress.Loopback, FirstPort + display);
        try
        {
            listener.Start();
            return listener;
        }
        catch (SocketException)
        {
            return null;
        }
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
            var stream = client.GetStream();
            var setup = new byte[12];
            await stream.ReadExactlyAsync(setup, _stop.Token);
            await stream.WriteAsync(Refusal(littleEndian: setup[0] == (byte)'l'), _stop.Token);
            Refused++;
        }
    }

    /// <summary>The failed connection-setup reply: status 0, reason length, protocol 11.0, padded reason length in words, reason.</summary>
    private static byte[] Refusal(bool littleEndian)
    {
        var reason = Encoding.ASCII.GetBytes("Authorization required");
        var padded = (reason.Length + 3) / 4 * 4;
        var reply = new byte[8 + padded];
        reply[0] = 0;
        reply[1] = (byte)reason.Length;
        void Write16(int offset, int value)
        {
            if (littleEndian)
            {
                BinaryPrimitives.WriteUInt16LittleEndian(reply.AsSpan(offset), (ushort)value);
            }
            else
            {
                BinaryPrimitives.WriteUInt16BigEndian(reply.AsSpan(offset), (ushort)value);
            }
        }

        Write16(2, 11);
        Write16(4, 0);
        Write16(6, padded / 4);
        reason.CopyTo(reply, 8);
        return reply;
    }
}
