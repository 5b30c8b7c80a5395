using Vantok.Core;
using Vantok.Platform.Core;

namespace Vantok.Services;

/// <summary>Mail to the developers, the system share sheet and the store page, through the native layer.</summary>
public class ShareManager : Singleton<ShareManager>
{
    /// <summary>No program could open a mail; the argument is the address it was for.</summary>
    public event Action<string>? EmailFailed;

    public void SendEmail(string address, string title, string body) =>
        AndroidUtils.Instance.CallStatic("sendEmail", address, title, body);

    public void OnSendEmailFailed(string address)
    {
        Log.Warning($"the feedback mail to '{address}' could not be opened");
        EmailFailed?.Invoke(address);
    }

    public void Share(string fileName, string message) => AndroidUtils.Instance.CallStatic("systemShare", fileName, message);

    public void OpenMarket(string packageName) => AndroidUtils.Instance.CallStatic("openApplicationMarket", packageName);
}
