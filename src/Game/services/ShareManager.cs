using Vantok.Core;

namespace Vantok.Services;

/// <summary>Mail to the developers, the system share sheet and the store page, through the native layer.</summary>
public class ShareManager : Singleton<ShareManager>
{
    public void SendEmail(string address, string title, string body) =>
        AndroidUtils.Instance.CallStatic("sendEmail", address, title, body);

    public void Share(string fileName, string message) => AndroidUtils.Instance.CallStatic("systemShare", fileName, message);

    public void OpenMarket(string packageName) => AndroidUtils.Instance.CallStatic("openApplicationMarket", packageName);
}
