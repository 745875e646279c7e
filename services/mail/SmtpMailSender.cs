using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace Driftwood.Services.Mail;

/// <summary>Sends mail over SMTP with TLS always on: implicit TLS, or a STARTTLS upgrade that must succeed.</summary>
/// <remarks>
/// The server certificate is validated in the standard way. A configured extra root is trusted in
/// addition to the system's roots, and only for a chain that is otherwise sound and names the host.
/// </remarks>
public sealed class SmtpMailSender : IMailSender
{
    private readonly MailSettings settings;
    private readonly X509Certificate2? extraRoot;

    public SmtpMailSender(MailSettings settings)
    {
        this.settings = settings;
        if (settings.TrustedCertificatePath.Length > 0)
            extraRoot = X509CertificateLoader.LoadCertificateFromFile(settings.TrustedCertificatePath);
    }

    public void Send(string subject, string body)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(settings.Account));
        message.To.Add(MailboxAddress.Parse(settings.Account));
        message.Subject = subject;
        message.Body = new TextPart("plain") { Text = body };

        using var client = new SmtpClient { Timeout = settings.TimeoutMilliseconds };
        if (extraRoot != null) client.ServerCertificateValidationCallback = ValidateWithExtraRoot;
        var security = settings.ImplicitTls
            ? SecureSocketOptions.SslOnConnect
            : SecureSocketOptions.StartTls;
        client.Connect(settings.Host, settings.Port, security);
        if (settings.Password.Length > 0) client.Authenticate(settings.Account, settings.Password);
        client.Send(message);
        client.Disconnect(true);
    }

    private bool ValidateWithExtraRoot(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None) return true;
        if (certificate == null || (errors & ~SslPolicyErrors.RemoteCertificateChainErrors) != 0) return false;

        using var custom = new X509Chain();
        custom.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        custom.ChainPolicy.CustomTrustStore.Add(extraRoot!);
        custom.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        if (chain != null)
        {
            foreach (var element in chain.ChainElements) custom.ChainPolicy.ExtraStore.Add(element.Certificate);
        }
        using var leaf = new X509Certificate2(certificate);
        return custom.Build(leaf);
    }
}
