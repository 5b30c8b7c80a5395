/*
 * Checks what the analytics manager sends to the native layer, by comparing the recorded bridge
 * calls with exact text. Each test opens its own BridgeHost before it touches
 * AnalyseManager.Instance, then reads the calls, or the log lines, back from that host. The event
 * name, the bare flag and the parameter map together decide the text of a call.
 */
using Vantok.Core;
using Vantok.Game.Tests.Core;
using Vantok.Platform.Core;
using Vantok.Services;

namespace Vantok.Game.Tests.Services;

public class AnalyseManagerTests
{
    [Fact]
    public void A_title_event_gets_the_prefix_and_its_parameters_as_compact_json()
    {
        using var b = new BridgeHost();

        AnalyseManager.Instance.TrackEvent("LevelPass", new Dictionary<string, string> { ["level"] = "12" }, false);

        // The recorded text puts quotes around each argument without escaping it, so the quotes
        // inside the JSON appear bare here.
        Assert.Equal(["trackEvent(\"Vantok_LevelPass\", \"{\"level\":\"12\"}\")"], b.CallTexts());
        Assert.Contains("trackEvent:Vantok_LevelPass,param:{\"level\":\"12\"}", b.LinesAt(LogLevel.Normal));
    }

    [Fact]
    public void Bare_events_keep_their_name_and_an_empty_map_is_an_empty_object()
    {
        using var b = new BridgeHost();

        AnalyseManager.Instance.TrackEvent("Common_EnterGame", new Dictionary<string, string> { ["name"] = "Vantok_" }, true);
        // With neither map nor flag, the name is prefixed and the parameters become {}; passing
        // true alone drops only the prefix.
        AnalyseManager.Instance.TrackEvent("Wheel");
        AnalyseManager.Instance.TrackEvent("CrossClicked", true);

        Assert.Equal(
            ["trackEvent(\"Common_EnterGame\", \"{\"name\":\"Vantok_\"}\")", "trackEvent(\"Vantok_Wheel\", \"{}\")", "trackEvent(\"CrossClicked\", \"{}\")"],
            b.CallTexts());
    }

    [Fact]
    public void Parameters_keep_insertion_order_and_readable_text()
    {
        using var b = new BridgeHost();

        AnalyseManager.Instance.TrackEvent("AddEnergy", new Dictionary<string, string>
        {
            ["zeta"] = "1",
            ["alpha"] = "金币 \"gold\" & <b>",
        });

        // Reads the raw second argument: "zeta" stays ahead of "alpha", and only the inner quotes
        // are escaped, not the Chinese text, & or <b>.
        Assert.Equal("{\"zeta\":\"1\",\"alpha\":\"金币 \\\"gold\\\" & <b>\"}", b.Native.Calls.Single().Args[1]);
    }

    [Fact]
    public void A_both_event_goes_out_prefixed_then_bare_with_the_same_parameters()
    {
        using var b = new BridgeHost();
        var parameters = new Dictionary<string, string> { ["name"] = "pass", ["game"] = AppConstant.CurrentGameName };

        AnalyseManager.Instance.TrackBoth("WatchISSourceEnd", parameters);

        const string json = "{\"name\":\"pass\",\"game\":\"Vantok\"}";
        Assert.Equal([$"trackEvent(\"Vantok_WatchISSourceEnd\", \"{json}\")", $"trackEvent(\"WatchISSourceEnd\", \"{json}\")"], b.CallTexts());
    }

    [Fact]
    public void The_login_event_has_no_arguments()
    {
        using var b = new BridgeHost();

        AnalyseManager.Instance.TrackLoginEvent();

        Assert.Equal(["trackLogin()"], b.CallTexts());
    }
}
