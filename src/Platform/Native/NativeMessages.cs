using System.Collections.Concurrent;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Native;

/// <summary>
/// Callbacks of the native layer on their way to the main thread: any thread may
/// <see cref="Post"/>; once per frame, after LateUpdate, each queued message goes to the
/// receivers on the active object of its name. A message posted while the queue drains waits
/// for the next frame.
/// </summary>
public sealed class NativeMessages
{
    /// <summary>The object the game keeps for native callbacks.</summary>
    public const string ReceiverObjectName = "NativeCallBack";

    private readonly ConcurrentQueue<NativeMessage> _queue = new();
    private readonly Engine _engine;

    private NativeMessages(Engine engine)
    {
        _engine = engine;
        engine.AddSystem(FramePhase.AfterLateUpdate, Drain);
    }

    /// <summary>The queue of this engine. Take it on the main thread; post to it from anywhere.</summary>
    public static NativeMessages For(Engine engine) => engine.GetService(static e => new NativeMessages(e));

    public void Post(string objectName, string method, string arg) => _queue.Enqueue(new NativeMessage(objectName, method, arg));

    private void Drain()
    {
        for (int left = _queue.Count; left > 0 && _queue.TryDequeue(out var message); left--)
        {
            Deliver(message);
        }
    }

    private void Deliver(NativeMessage message)
    {
        var target = GameObject.Find(message.ObjectName);
        if (target is null)
        {
            Log.Warning($"native callback '{message.Method}' dropped: no active object named '{message.ObjectName}'");
            return;
        }
        bool handled = false;
        foreach (var receiver in target.GetComponents<INativeMessageReceiver>())
        {
            try
            {
                handled |= receiver.Receive(message.Method, message.Arg);
            }
            catch (Exception e)
            {
                // One failing receiver must not swallow the messages queued behind it.
                _engine.Lifecycle.HookErrors.Add(e);
                Log.Error($"native callback '{message.Method}' on '{message.ObjectName}' failed: {e}");
                handled = true;
            }
        }
        if (!handled)
        {
            Log.Warning($"native callback '{message.Method}' dropped: nothing on '{message.ObjectName}' receives it");
        }
    }

    private readonly record struct NativeMessage(string ObjectName, string Method, string Arg);
}
