namespace Vantok.Platform.Desktop.Native;

/// <summary>A call whose arguments do not match the method's list.</summary>
internal sealed class NativeArgumentException(string message) : Exception(message);

/// <summary>Reads the arguments of one native call by position and kind.</summary>
internal readonly struct NativeArgs(string method, object[] args)
{
    public string Text(int index) => At(index) as string
        ?? throw new NativeArgumentException($"{method}: argument {index} must be a text, got {At(index).GetType().Name}");

    public int Number(int index) => At(index) is int value
        ? value
        : throw new NativeArgumentException($"{method}: argument {index} must be a 32-bit int, got {At(index).GetType().Name}");

    private object At(int index) => index < args.Length && args[index] is { } arg
        ? arg
        : throw new NativeArgumentException($"{method}: argument {index} is missing ({args.Length} given)");
}
