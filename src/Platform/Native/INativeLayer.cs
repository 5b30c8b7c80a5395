namespace Vantok.Platform.Native;

/// <summary>
/// The engine's side of the native SDK layer: static calls by method name. Arguments are
/// strings and boxed 32-bit ints; an int answer above 0 means true. Answers to asynchronous
/// requests come back through <see cref="NativeMessages"/>.
/// </summary>
public interface INativeLayer
{
    void CallStatic(string method, object[] args);

    int CallStaticReturnInt(string method, object[] args);

    string CallStaticReturnStr(string method, object[] args);
}

/// <summary>A component that takes callbacks of the native layer addressed to its object.</summary>
public interface INativeMessageReceiver
{
    /// <summary>Handles the callback and returns true, or returns false when it has no method of that name.</summary>
    bool Receive(string method, string arg);
}
