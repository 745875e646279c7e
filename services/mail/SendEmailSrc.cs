using System.Text;
using Vexa.Engine;
using VexaFramework.Http;

namespace Driftwood.Services.Mail;

/// <summary>Collects the distinct errors the game logs and mails them to the developers in batches of eleven.</summary>
/// <remarks>
/// It listens to the engine log from Awake until it is destroyed. A batch is sent on a worker
/// thread, so the frame loop never waits on the mail server; messages may be logged on any thread,
/// and the batch is guarded by a lock. Each frame (Update) the outcome of a finished send is taken:
/// the mailed entries leave the batch, errors collected meanwhile stay for the next one. A failed
/// send never reaches the code that logged: it is reported as a warning (which is not collected),
/// the batch is kept, and no new attempt is made for <see cref="RetryPauseSeconds"/> of real time.
/// Errors logged on the sending thread are not collected, so the mailer cannot mail its own
/// failures in a loop. Without a complete mail setting the component collects nothing.
/// </remarks>
public sealed class SendEmailSrc : MonoBehaviour
{
    public const int BatchLimit = 10;
    public const float RetryPauseSeconds = 60f;

    public static SendEmailSrc? instance;

    [ThreadStatic] private static bool onSendingThread;

    /// <summary>Message text → stack trace of the errors not yet mailed, in the order they came.</summary>
    /// <remarks>Read it on the main loop; the log handler adds to it under the mailer's lock.</remarks>
    public readonly OrderedDictionary<string, string> errs = new();

    private readonly object gate = new();
    private Task? sending;
    private string[] sendingKeys = [];
    private float retryAt = float.NegativeInfinity;

    /// <summary>The account settings; read from the host settings at Awake unless a caller set them first.</summary>
    public MailSettings? Settings { get; set; }

    /// <summary>What sends the mail; an SMTP sender over <see cref="Settings"/> unless a caller set one first.</summary>
    public IMailSender? Sender { get; set; }

    /// <summary>True while a batch is on its way to the server.</summary>
    public bool IsSending
    {
        get
        {
            lock (gate) return sending != null;
        }
    }

    protected override void Awake()
    {
        instance = this;
        Settings ??= MailSettings.From(HostSettings.Load(AppContext.BaseDirectory, Application.persistentDataPath));
        if (Sender == null && Settings.IsComplete) Sender = new SmtpMailSender(Settings);
        Debug.logMessageReceived += Handler;
    }

    protected override void Update() => TakeOutcome();

    protected override void OnDestroy()
    {
        Debug.logMessageReceived -= Handler;
        if (instance == this) instance = null;
    }

    /// <summary>Takes one log message; errors, assertions and exceptions are collected once per text.</summary>
    public void Handler(string condition, string stackTrace, LogType type)
    {
        if (type is not (LogType.Error or LogType.Assert or LogType.Exception)) return;
        if (onSendingThread || Sender == null) return;
        lock (gate)
        {
            if (!errs.TryAdd(condition, stackTrace) || errs.Count <= BatchLimit) return;
        }
        SendEmail();
    }

    /// <summary>Starts mailing what is collected on a worker thread; false when nothing was started (a send in flight, the pause after a failure, nothing collected).</summary>
    /// <remarks>The batch is emptied only once the server took it, on a later frame.</remarks>
    public bool SendEmail()
    {
        if (Sender is not IMailSender sender || Settings is not MailSettings settings) return false;
        lock (gate)
        {
            if (sending != null || errs.Count == 0) return false;
            // A message logged on another thread after the engine has gone starts nothing.
            if (!Engine.HasCurrent || Time.realtimeSinceStartup < retryAt) return false;
            string body = BuildBody();
            sendingKeys = [.. errs.Keys];
            sending = Task.Run(() =>
            {
                onSendingThread = true;
                try
                {
                    sender.Send(settings.Subject, body);
                }
                finally
                {
                    onSendingThread = false;
                }
            });
        }
        return true;
    }

    /// <summary>Adds this pair (unless its text is already collected) and starts mailing at once.</summary>
    public bool SendEmail(string condition, string stackTrace)
    {
        lock (gate) errs.TryAdd(condition, stackTrace);
        return SendEmail();
    }

    /// <summary>The mail body of what is collected now.</summary>
    internal string BuildBody()
    {
        var body = new StringBuilder();
        body.Append(SystemInfo.deviceName).Append('\n');
        lock (gate)
        {
            foreach (var (condition, stackTrace) in errs)
                body.Append(condition).Append('\n').Append(stackTrace).Append('\n');
        }
        return body.ToString();
    }

    /// <summary>When a send has finished: drops what it mailed, or keeps the batch and starts the pause.</summary>
    private void TakeOutcome()
    {
        Task done;
        string[] mailed;
        lock (gate)
        {
            if (sending is not { IsCompleted: true } finished) return;
            done = finished;
            mailed = sendingKeys;
            sending = null;
            sendingKeys = [];
        }
        if (done.IsCompletedSuccessfully)
        {
            bool full;
            lock (gate)
            {
                foreach (string key in mailed) errs.Remove(key);
                full = errs.Count > BatchLimit;
            }
            if (full) SendEmail();
            return;
        }
        retryAt = Time.realtimeSinceStartup + RetryPauseSeconds;
        string reason = done.Exception?.InnerException?.Message ?? "unknown error";
        int kept;
        lock (gate) kept = errs.Count;
        Debug.LogWarning($"log mail to {Settings} not sent, {kept} errors kept: {Redact(reason)}");
    }

    private string Redact(string text) =>
        Settings is { Password.Length: > 0 } ? text.Replace(Settings.Password, "***", StringComparison.Ordinal) : text;
}
