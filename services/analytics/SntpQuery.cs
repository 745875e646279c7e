/*
 * Sends one 48-byte request over UDP, decodes the server's transmit time from the reply and hands
 * it to the SDK as Unix milliseconds. Socket errors, the time-out and a short reply end in a
 * warning and leave the SDK uncalibrated; other exceptions surface through the returned task.
 */
using System.Net.Sockets;
using Vexa.Engine;

namespace Driftwood.Services.Analytics;

/// <summary>Asks a time server for the time (one SNTP exchange, three-second time-out).</summary>
internal static class SntpQuery
{
    private const int Port = 123;
    private const int TimeoutMilliseconds = 3000;
    private static readonly DateTime ntpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static async Task CalibrateAsync(AnalyticsSdk sdk, string server)
    {
        try
        {
            using var udp = new UdpClient();
            // One three-second budget covers both the send and the wait for the reply.
            using var timeout = new CancellationTokenSource(TimeoutMilliseconds);
            byte[] request = new byte[48];
            // 0x1B is 00 011 011 in bits: no leap warning, version 3, client mode.
            request[0] = 0x1B;
            await udp.SendAsync(request, server, Port, timeout.Token).ConfigureAwait(false);
            var reply = await udp.ReceiveAsync(timeout.Token).ConfigureAwait(false);
            if (reply.Buffer.Length < 48) throw new InvalidDataException("short reply");
            // Big-endian seconds since 1900. The casts come before the shifts because a byte
            // shifted as int turns negative once its top bit is set.
            ulong seconds = (ulong)reply.Buffer[40] << 24 | (ulong)reply.Buffer[41] << 16 | (ulong)reply.Buffer[42] << 8 | reply.Buffer[43];
            ulong fraction = (ulong)reply.Buffer[44] << 24 | (ulong)reply.Buffer[45] << 16 | (ulong)reply.Buffer[46] << 8 | reply.Buffer[47];
            // The fraction counts 1/2^32 seconds, so 0x80000000 adds 500 ms. With seconds
            // 2208988801 the result is 1500 Unix milliseconds. The epoch's UTC kind keeps the
            // local offset out of the conversion below.
            var time = ntpEpoch.AddMilliseconds(seconds * 1000.0 + fraction * 1000.0 / 0x1_0000_0000L);
            sdk.CalibrateTime(new DateTimeOffset(time).ToUnixTimeMilliseconds());
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or InvalidDataException)
        {
            Debug.LogWarning($"analytics: time server {server} not reached: {e.Message}");
        }
    }
}
