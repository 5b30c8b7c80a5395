using Vantok.Core;

namespace Vantok.Services;

/// <summary>Asks the platform's in-app review prompt.</summary>
public class RateManager : Singleton<RateManager>
{
    /// <summary>Launches the prompt; true once it has been asked for.</summary>
    public bool LaunchAppReview()
    {
        AndroidUtils.Instance.CallStatic("launchAppReview");
        return true;
    }
}
