/*
 * Hosts an SMTP server inside the test process so that mail passes through real sockets, TLS and a
 * login. The constructor picks a port and starts listening, each accepted message is parsed into
 * Received, and DisposeAsync stops the server and waits for it to end. CreateCertificate makes the
 * certificate that tests give both to the server and, as a trusted root, to the client.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using MimeKit;
using SmtpServer;
using SmtpServer.Authentication;
using SmtpServer.ComponentModel;
using SmtpServer.Protocol;
using SmtpServer.Storage;

namespace Driftwood.Services.Tests.Mail;

/// <summary>A real SMTP server on loopback with TLS and a login, holding what it received.</summary>
internal sealed class TestSmtpServer : IAsyncDisposable
{
    public const string User = "devs@driftwood.test";
    public const string Password = "s3cret-app-password";

    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// The server's whole run; it is awaited on disposal so that no session outlives the test.
    /// </summary>
    private readonly Task running;

    public ConcurrentQueue<MimeMessage> Received { get; } = new();
    public int Port { get; }

    public TestSmtpServer(X509Certificate2 certificate, bool implicitTls)
    {
        Port = FreePort();
        // Logging in is required but refused on an unencrypted connection, so with implicitTls
        // false a client must upgrade to TLS before it sends the password.
        var options = new SmtpServerOptionsBuilder()
            .ServerName("localhost")
            .Endpoint(e => e.Endpoint(new IPEndPoint(IPAddress.Loopback, Port))
                .IsSecure(implicitTls)
                .Certificate(certificate)
                .AuthenticationRequired(true)
                .AllowUnsecureAuthentication(false))
            .Build();
        var services = new ServiceProvider();
        services.Add(new DelegatingUserAuthenticator((user, password) => user == User && password == Password));
        services.Add(new Store(Received));
        var server = new SmtpServer.SmtpServer(options, services);
        running = server.StartAsync(stop.Token);
    }

    /// <summary>A self-signed certificate for "localhost" and 127.0.0.1, usable by the server.</summary>
    public static X509Certificate2 CreateCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        // Marks the certificate as an authority, with no path limit and as critical, so that it
        // can serve as its own root.
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        // Valid from a day ago, so a small clock difference does not make it "not yet valid".
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(7));
        // Goes through PFX bytes so that the returned certificate carries its own private key,
        // independent of the two objects disposed here.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        // Cancellation is the normal end of the run and is swallowed; any other failure of the
        // server reaches the test.
        try
        {
            await running;
        }
        catch (OperationCanceledException)
        {
        }
        stop.Dispose();
    }

    /// <summary>
    /// Binding to port 0 makes the system choose a port. It is read before the probe is disposed,
    /// which then frees it for the server.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private sealed class Store(ConcurrentQueue<MimeMessage> received) : MessageStore
    {
        public override async Task<SmtpResponse> SaveAsync(ISessionContext context, IMessageTransaction transaction,
            ReadOnlySequence<byte> buffer, CancellationToken cancellationToken)
        {
            // The data may come in several segments; ToArray joins them into the one array the
            // stream needs.
            using var stream = new MemoryStream(buffer.ToArray());
            // Queued only after parsing succeeds, so Received holds complete messages, and before
            // the client is told Ok.
            received.Enqueue(await MimeMessage.LoadAsync(stream, cancellationToken));
            return SmtpResponse.Ok;
        }
    }
}
