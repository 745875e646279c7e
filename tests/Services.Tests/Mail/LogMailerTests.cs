/*
 * Runs the component that mails logged errors against a real SMTP server on loopback. Tests log
 * errors through Debug, and the eleventh distinct one starts a send in the background. Its outcome
 * is taken up on a frame, so Settle has to step the engine before results are checked. A
 * successful send empties mailer.errs, while a failed one keeps the batch and logs a line starting
 * with "log mail to".
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Driftwood.Services.Mail;
using Vexa.Engine;

namespace Driftwood.Services.Tests.Mail;

public sealed class LogMailerTests : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("mailer").FullName;
    private readonly X509Certificate2 certificate = TestSmtpServer.CreateCertificate();
    private readonly List<string> log = [];
    private Engine engine = null!;

    public Task InitializeAsync()
    {
        // Saved because creating the engine can change the current context, and it is put back
        // below.
        var testContext = SynchronizationContext.Current;
        engine = Engine.CreateHeadless(folder);
        // The test awaits its in-process server on its own context; nothing here steps the frame loop's.
        SynchronizationContext.SetSynchronizationContext(testContext);
        Debug.logMessageReceived += Record;
        return Task.CompletedTask;
    }

    public Task DisposeAsync()
    {
        Debug.logMessageReceived -= Record;
        engine.Shutdown();
        Directory.Delete(folder, true);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Keeps the stack as well as the message, so the password test searches both.
    /// </summary>
    private void Record(string condition, string stack, LogType type) => log.Add(condition + "\n" + stack);

    /// <summary>
    /// Exports only the public certificate as PEM; the mailer trusts the self-signed server through
    /// this file.
    /// </summary>
    private string TrustedCertificateFile()
    {
        string path = Path.Combine(folder, "test-root.pem");
        File.WriteAllText(path, certificate.ExportCertificatePem());
        return path;
    }

    /// <summary>Steps frames until the mailer has no send on its way (the outcome is taken on a frame).</summary>
    private void Settle(SendEmailSrc mailer)
    {
        var limit = DateTime.UtcNow.AddSeconds(30);
        // Steps at least one frame before testing IsSending. The short sleep gives the background
        // send real time, since simulated frames pass almost at once.
        do
        {
            Assert.True(DateTime.UtcNow < limit, "the mail was not sent or refused");
            engine.Step(1f / 60);
            Thread.Sleep(1);
        }
        while (mailer.IsSending);
    }

    private SendEmailSrc CreateMailer(TestSmtpServer server, bool implicitTls, bool trusted = true, string password = TestSmtpServer.Password)
    {
        var mailer = new GameObject("Mailer").AddComponent<SendEmailSrc>();
        mailer.Settings = new MailSettings
        {
            Host = "localhost",
            Port = server.Port,
            ImplicitTls = implicitTls,
            Account = TestSmtpServer.User,
            Password = password,
            Subject = "[Driftwood test]",
            TrustedCertificatePath = trusted ? TrustedCertificateFile() : "",
        };
        // The sender is built from the settings it is given, so a test that changes Settings must
        // also build a new sender.
        mailer.Sender = new SmtpMailSender(mailer.Settings);
        return mailer;
    }

    /// <summary>
    /// True speaks TLS from the first byte. False starts in plain text and must upgrade, because
    /// the server refuses a login without encryption.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task EleventhDistinctErrorMailsOneBatchWithAllElevenOverTls(bool implicitTls)
    {
        await using var server = new TestSmtpServer(certificate, implicitTls);
        var mailer = CreateMailer(server, implicitTls);

        for (int i = 1; i <= 11; i++) Debug.LogError($"error number {i}");
        Settle(mailer);

        var mail = Assert.Single(server.Received);
        Assert.Equal("[Driftwood test]", mail.Subject);
        Assert.Equal(TestSmtpServer.User, mail.To.Mailboxes.Single().Address);
        string body = mail.TextBody ?? "";
        // Mail uses CRLF line ends, so the body is normalised before it is compared.
        Assert.StartsWith(SystemInfo.deviceName + "\n", body.ReplaceLineEndings("\n"));
        // The line break in the search text matters: without it "error number 1" would also be
        // found in 10 and 11.
        for (int i = 1; i <= 11; i++) Assert.Contains($"error number {i}\n", body.ReplaceLineEndings("\n"));
        Assert.Empty(mailer.errs);
    }

    [Fact]
    public async Task WarningsPlainLinesAndRepeatsOfOneErrorAreNeverMailed()
    {
        await using var server = new TestSmtpServer(certificate, implicitTls: true);
        var mailer = CreateMailer(server, implicitTls: true);

        for (int i = 0; i < 20; i++)
        {
            Debug.LogWarning($"warning {i}");
            Debug.Log($"line {i}");
        }
        // Twelve repeats would pass the limit of eleven if they were counted singly, but they
        // share one key in errs.
        for (int i = 0; i < 12; i++) Debug.LogError("the same error");

        Assert.Empty(server.Received);
        Assert.Equal(["the same error"], mailer.errs.Keys);
    }

    [Fact]
    public async Task UntrustedCertificateIsRefusedAndTheBatchIsKept()
    {
        await using var server = new TestSmtpServer(certificate, implicitTls: true);
        // Without the PEM file the self-signed certificate has no trusted root, so the connection
        // fails before any mail is handed over.
        var mailer = CreateMailer(server, implicitTls: true, trusted: false);

        for (int i = 1; i <= 11; i++) Debug.LogError($"error number {i}");
        Settle(mailer);

        Assert.Empty(server.Received);
        // Still eleven, so the logged failure is not itself collected as a new error.
        Assert.Equal(11, mailer.errs.Count);
        Assert.Contains(log, line => line.StartsWith("log mail to", StringComparison.Ordinal));
    }

    [Fact]
    public async Task FailedSendIsNotMailedAgainAndRetriesOnlyAfterThePause()
    {
        await using var server = new TestSmtpServer(certificate, implicitTls: true);
        var mailer = CreateMailer(server, implicitTls: true, password: "wrong-password");

        // The eleventh error starts the send, and the last two arrive after it. All 13 must be
        // kept when the login is refused.
        for (int i = 1; i <= 13; i++) Debug.LogError($"error number {i}");
        Settle(mailer);
        engine.Run(frames: 5, dt: 1f / 60);
        // Five more frames with a full batch must not bring a second attempt.
        Assert.Equal(1, log.Count(line => line.StartsWith("log mail to", StringComparison.Ordinal)));
        Assert.Equal(13, mailer.errs.Count);

        mailer.Settings = mailer.Settings! with { Password = TestSmtpServer.Password };
        // The login would now succeed, so only the pause can hold the mail back.
        mailer.Sender = new SmtpMailSender(mailer.Settings);
        // Passes 61 simulated seconds in one-second frames to get beyond the pause; the new error
        // that follows then sets off the retry.
        engine.Run(frames: 61, dt: 1f);
        Debug.LogError("error number 14");
        Settle(mailer);

        var mail = Assert.Single(server.Received);
        Assert.Contains("error number 1\n", (mail.TextBody ?? "").ReplaceLineEndings("\n"));
        Assert.Contains("error number 14", mail.TextBody);
        Assert.Empty(mailer.errs);
    }

    /// <summary>
    /// Covers two ways to fail: the server refuses a wrong password, or the client refuses the
    /// certificate while holding the right one.
    /// </summary>
    [Theory]
    [InlineData(true, "wrong-password")]
    [InlineData(false, TestSmtpServer.Password)]
    public async Task ThePasswordNeverReachesTheLogOrTheLogFile(bool trusted, string password)
    {
        Debug.OpenLogFile(Path.Combine(folder, "logs"));
        await using var server = new TestSmtpServer(certificate, implicitTls: true);
        var mailer = CreateMailer(server, implicitTls: true, trusted, password);

        for (int i = 1; i <= 11; i++) Debug.LogError($"error number {i}");
        Settle(mailer);
        // Logs the settings object itself, so its text form must leave the password out.
        Debug.Log(mailer.Settings!);
        string logFile = Debug.LogFilePath!;
        // Closed before reading, so that everything logged is in the file.
        Debug.CloseLogFile();

        Assert.Empty(server.Received);
        Assert.Contains(log, line => line.StartsWith("log mail to", StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => line.Contains(password, StringComparison.Ordinal));
        Assert.DoesNotContain(password, File.ReadAllText(logFile));
    }

    [Fact]
    public async Task AServerThatNeverGreetsLeavesTheFrameLoopRunningAndTheBatchIsKept()
    {
        // Accepts connections but never sends the greeting an SMTP client waits for, which leaves
        // the send hanging.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var mailer = new GameObject("Mailer").AddComponent<SendEmailSrc>();
        // The timeout of 60 seconds is far longer than the test needs, so the send ends when the
        // connection is closed and not by itself.
        mailer.Settings = new MailSettings
        {
            Host = "127.0.0.1", Port = ((IPEndPoint)silent.LocalEndpoint).Port, ImplicitTls = false,
            Account = TestSmtpServer.User, Password = TestSmtpServer.Password, TimeoutMilliseconds = 60000,
        };
        mailer.Sender = new SmtpMailSender(mailer.Settings);

        for (int i = 1; i <= 11; i++) Debug.LogError($"error number {i}");
        // Returns once the mailer has connected, so the frames below run while the send is really
        // under way.
        using var connection = await silent.AcceptTcpClientAsync();
        int frame = Time.frameCount;
        engine.Run(frames: 30, dt: 1f / 60);

        Assert.Equal(frame + 30, Time.frameCount);
        Assert.True(mailer.IsSending);
        Assert.DoesNotContain(log, line => line.StartsWith("log mail to", StringComparison.Ordinal));
        Debug.LogError("error number 12");
        // An error logged during a send joins the batch at once.
        Assert.Equal(12, mailer.errs.Count);

        // Ends the wait for a greeting, which turns the hanging send into a failure.
        connection.Close();
        Settle(mailer);
        Assert.Contains(log, line => line.StartsWith("log mail to", StringComparison.Ordinal));
        Assert.Equal(12, mailer.errs.Count);
    }
}
