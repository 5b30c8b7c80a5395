/*
 * Starts a GET or a form POST as a coroutine and reports a success flag and a text to a callback.
 * The request data travels through the public fields: DoGet and DoPost fill them, GetText and
 * PostText read them, and Complete hands over the answer.
 */
using System.Collections;
using Vantok.Core;
using Vantok.Platform.Net;

namespace Vantok.Services;

/// <summary>
/// One HTTP GET or form POST at a time, run as a timed routine; the answer goes to the callback
/// set by the latest request.
/// </summary>
public sealed class HttpManager : Singleton<HttpManager>
{
    public string httpGetUrl = "";
    public Action<bool, string>? httpGetAction;
    public Dictionary<string, string> ps = new();

    public void DoGet(string url, Action<bool, string> action)
    {
        httpGetUrl = url;
        httpGetAction = action;
        StartCoroutine(GetText());
    }

    public void DoPost(string url, Dictionary<string, string> localPs, Action<bool, string> action)
    {
        httpGetUrl = url;
        httpGetAction = action;
        // The dictionary is kept by reference; PostText lists its pairs when it builds the form.
        ps = localPs;
        StartCoroutine(PostText());
    }

    private IEnumerator GetText()
    {
        var request = WebRequest.Get(httpGetUrl).Send();
        yield return request;
        Complete(request);
    }

    private IEnumerator PostText()
    {
        var request = WebRequest.PostForm(httpGetUrl, ps.ToList()).Send();
        yield return request;
        Complete(request);
    }

    private void Complete(WebRequest request)
    {
        var action = httpGetAction;
        // Without a callback the answer is dropped, error or not.
        if (action is null)
        {
            return;
        }
        if (request.IsError)
        {
            action(false, request.Error);
        }
        else
        {
            action(true, request.Text);
        }
    }
}
