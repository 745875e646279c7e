namespace Driftwood.Services.Mail;

/// <summary>Sends one plain-text mail to the configured mailbox, throwing when it cannot.</summary>
public interface IMailSender
{
    void Send(string subject, string body);
}
