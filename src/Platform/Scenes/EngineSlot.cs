namespace Vantok.Platform.Scenes;

/// <summary>
/// The one object of a kind that the running engine holds (a manager, the live controller of a
/// scene). Each engine has its own slot, so engines side by side (tests, tools) share nothing.
/// </summary>
public static class EngineSlot<T> where T : class
{
    private sealed class Holder
    {
        public T? Value;
    }

    public static T? Value
    {
        get => Engine.Current.GetService(static _ => new Holder()).Value;
        set => Engine.Current.GetService(static _ => new Holder()).Value = value;
    }
}
