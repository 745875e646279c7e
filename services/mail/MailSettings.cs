using VexaFramework.Http;

namespace Driftwood.Services.Mail;

/// <summary>The developers' mail account that the log mailer sends from and to.</summary>
/// <remarks>
/// The password is held only to hand it to the SMTP login; <see cref="ToString"/> leaves it out so
/// that the settings can be logged safely.
/// </remarks>
public sealed record MailSettings
{
    public const int ImplicitTlsPort = 465;

    public string Host { get; init; } = "";
    public int Port { get; init; } = ImplicitTlsPort;
    /// <summary>Sender, login name and the single recipient.</summary>
    public string Account { get; init; } = "";
    public string Password { get; init; } = "";
    public string Subject { get; init; } = "[Driftwood]";
    /// <summary>A certificate file (PEM or DER) trusted as a root besides the system's, for a private server.</summary>
    public string TrustedCertificatePath { get; init; } = "";
    public int TimeoutMilliseconds { get; init; } = 10000;
    /// <summary>TLS from the first byte (true) or upgraded by a required STARTTLS; by default implicit on port 465 only.</summary>
    public bool ImplicitTls { get; init; } = true;

    /// <summary>True when a server and an account are set; otherwise the mailer stays quiet.</summary>
    public bool IsComplete => Host.Length > 0 && Account.Length > 0;

    public static MailSettings From(HostSettings settings) => new()
    {
        Host = settings.Get("smtp_host"),
        Port = settings.GetInt("smtp_port", ImplicitTlsPort),
        ImplicitTls = settings.Get("smtp_tls").ToLowerInvariant() switch
        {
            "implicit" => true,
            "starttls" => false,
            _ => settings.GetInt("smtp_port", ImplicitTlsPort) == ImplicitTlsPort,
        },
        Account = settings.Get("smtp_user"),
        Password = settings.Get("smtp_password"),
        Subject = settings.Get("mail_subject", "[Driftwood]"),
        TrustedCertificatePath = settings.Get("smtp_trusted_cert"),
    };

    public override string ToString() => $"{Account} via {Host}:{Port}";
}
