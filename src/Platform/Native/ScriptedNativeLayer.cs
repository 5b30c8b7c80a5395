using System.Globalization;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Native;

/// <summary>One call the game made into the native layer.</summary>
public sealed record NativeCall(string Method, IReadOnlyList<object> Args)
{
    /// <summary>E.g. <c>scheduleNotification(60, "text", "title", 1)</c>: texts quoted, ints bare.</summary>
    public override string ToString() => Method + "(" + string.Join(", ", Args.Select(Format)) + ")";

    private static string Format(object arg) => arg switch
    {
        string s => "\"" + s + "\"",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => arg.ToString() ?? "",
    };
}

/// <summary>
/// A native layer for tests: records every call, answers queries with values set per method
/// (0 and "" until set), and posts callbacks to the game's receiver object.
/// </summary>
public sealed class ScriptedNativeLayer : INativeLayer
{
    private readonly List<NativeCall> _calls = new();
    private readonly Dictionary<string, int> _intAnswers = new();
    private readonly Dictionary<string, string> _textAnswers = new();
    private readonly NativeMessages _messages;

    public ScriptedNativeLayer(Engine engine) => _messages = NativeMessages.For(engine);

    public IReadOnlyList<NativeCall> Calls => _calls;

    public List<NativeCall> CallsTo(string method) => _calls.Where(c => c.Method == method).ToList();

    public void AnswerInt(string method, int value) => _intAnswers[method] = value;

    public void AnswerString(string method, string value) => _textAnswers[method] = value;

    /// <summary>Queues a callback as the native side would send it; it arrives during the next frame.</summary>
    public void Callback(string method, string arg = "", string objectName = NativeMessages.ReceiverObjectName) =>
        _messages.Post(objectName, method, arg);

    public void CallStatic(string method, object[] args) => Record(method, args);

    public int CallStaticReturnInt(string method, object[] args)
    {
        Record(method, args);
        return _intAnswers.GetValueOrDefault(method);
    }

    public string CallStaticReturnStr(string method, object[] args)
    {
        Record(method, args);
        return _textAnswers.GetValueOrDefault(method, "");
    }

    private void Record(string method, object[] args) => _calls.Add(new NativeCall(method, args.ToArray()));
}
