using System.Text;
using Vexa.Engine;
using VexaFramework.Http;

namespace Driftwood.Services.Mail;

/// <summary>Collects the distinct errors the game logs and mails them to the developers in batches of eleven.</summary>
/// <remarks>
/// It listens to the engine log from Awake until it is destroyed. Sending is synchronous on the
/// thread that logged. A failed send never reaches the code that logged: it is reported as a
/// warning (which is not collected), the batch is kept, and no new attempt is made for
/// <see cref="RetryPauseSeconds"/> of real time, so a dead server cannot feed the mailer its own failures.
/// Without a complete mail setting the component collects nothing.
/// </remarks>
public sealed class SendEmailSrc : MonoBehaviour
{
    public const int BatchLimit = 10;
    public const float RetryPauseSeconds = 60f;

    public static SendEmailSrc? instance;

    /// <summary>Message text → stack trace of the errors not yet mailed, in the order they came.</summary>
    public readonly OrderedDictionary<string, string> errs = new();

    private bool isSending;
    private float retryAt = float.NegativeInfinity;

    /// <summary>The account settings; read from the host settings at Awake unless a caller set them first.</summary>
    public MailSettings? Settings { get; set; }

    /// <summary>What sends the mail; an SMTP sender over <see cref="Settings"/> unless a caller set one first.</summary>
    public IMailSender? Sender { get; set; }

    protected override void Awake()
    {
        instance = this;
        Settings ??= MailSettings.From(HostSettings.Load(AppContext.BaseDirectory, Application.persistentDataPath));
        if (Sender == null && Settings.IsComplete) Sender = new SmtpMailSender(Settings);
        Debug.logMessageReceived += Handler;
    }

    protected override void OnDestroy()
    {
        Debug.logMessageReceived -= Handler;
        if (instance == this) instance = null;
    }

    /// <summary>Takes one log message; errors, assertions and exceptions are collected once per text.</summary>
    public void Handler(string condition, string stackTrace, LogType type)
    {
        if (type is not (LogType.Error or LogType.Assert or LogType.Exception)) return;
        if (isSending || Sender == null || errs.ContainsKey(condition)) return;
        errs.Add(condition, stackTrace);
        if (errs.Count > BatchLimit) SendEmail();
    }

    /// <summary>Mails what is collected; the batch is emptied only when the server took it.</summary>
    public bool SendEmail()
    {
        if (Sender == null || Settings == null || isSending || errs.Count == 0) return false;
        if (Time.realtimeSinceStartup < retryAt) return false;
        isSending = true;
        try
        {
            Sender.Send(Settings.Subject, BuildBody());
            errs.Clear();
            return true;
        }
        catch (Exception e)
        {
            retryAt = Time.realtimeSinceStartup + RetryPauseSeconds;
            Debug.LogWarning($"log mail to {Settings} not sent, {errs.Count} errors kept: {Redact(e.Message)}");
            return false;
        }
        finally
        {
            isSending = false;
        }
    }

    /// <summary>Adds this pair (unless its text is already collected) and mails at once.</summary>
    public bool SendEmail(string condition, string stackTrace)
    {
        errs.TryAdd(condition, stackTrace);
        return SendEmail();
    }

    internal string BuildBody()
    {
        var body = new StringBuilder();
        body.Append(SystemInfo.deviceName).Append('\n');
        foreach (var (condition, stackTrace) in errs)
            body.Append(condition).Append('\n').Append(stackTrace).Append('\n');
        return body.ToString();
    }

    private string Redact(string text) =>
        Settings is { Password.Length: > 0 } ? text.Replace(Settings.Password, "***", StringComparison.Ordinal) : text;
}
