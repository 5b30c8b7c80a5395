using System.Numerics;
using Vantok.Audio;
using Vantok.Dialogs;
using Vantok.Game.Tests.Core;
using Vantok.Game.Tests.Progress;
using Vantok.Platform.Localization;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Platform.UI;

namespace Vantok.Game.Tests.Dialogs;

/// <summary>
/// The game logic started headless with a UI root named "Canvas" and the shipped English texts,
/// so dialogs load their real templates and can be tapped with the scripted pointer.
/// </summary>
internal sealed class DialogHost : IDisposable
{
    public DialogHost(string? record = null)
    {
        Progress = new ProgressHost(record);
        EnglishTexts.Use();
        Canvas = new GameObject(DialogManager.UIRootName).AddComponent<Canvas>();
    }

    public ProgressHost Progress { get; }

    public Canvas Canvas { get; }

    public HeadlessHost Host => Progress.Host;

    public static DialogManager Dialogs => DialogManager.Instance;

    /// <summary>The dialog component of the topmost open dialog.</summary>
    public static T Top<T>() where T : Component
    {
        Assert.NotEmpty(Dialogs.dialogStack);
        return Dialogs.dialogStack[^1].GetComponent<T>() ?? throw new InvalidOperationException($"the topmost dialog is no {typeof(T).Name}");
    }

    public static string Translate(string key) => Localization.Current.Translate(key);

    /// <summary>Lets the opening animation finish, then presses and releases over the object's centre.</summary>
    public void Tap(GameObject target) => Tap(Host, Canvas, target);

    /// <summary>Lets the opening animation finish, then presses and releases over the object's centre on <paramref name="canvas"/>.</summary>
    public static void Tap(HeadlessHost host, Canvas canvas, GameObject target)
    {
        host.RunSeconds(0.3f);
        var point = canvas.CanvasToScreenPoint(canvas.WorldToCanvasPoint(target.transform.position));
        host.Pointer.Press(point.X, point.Y);
        host.RunFrames(1);
        host.Pointer.Release();
        host.RunFrames(1);
    }

    /// <summary>A reward video is ready whenever one is asked for.</summary>
    public void VideoReady() => Progress.Native.AnswerInt("isRewardVideoReady", 1);

    /// <summary>The native side shows the video asked for, the player watches it to the end or closes it early, and its answer arrives.</summary>
    public void WatchVideo(bool toTheEnd = true) => Progress.WatchVideo(toTheEnd);

    /// <summary>Presses and releases over the centre of a widget of the scene's own "Canvas".</summary>
    public static void ClickOnScene(HeadlessHost host, Transform target)
    {
        var canvas = GameObject.Find(DialogManager.UIRootName)!.GetComponent<Canvas>()!;
        Canvas.ForceUpdateCanvases();
        var corners = new Vector3[4];
        target.GetRectTransform().GetWorldCorners(corners);
        var at = canvas.CanvasToScreenPoint(canvas.WorldToCanvasPoint((corners[0] + corners[2]) / 2));
        host.Pointer.Press(at.X, at.Y);
        host.RunFrames(1);
        host.Pointer.Release();
        host.RunFrames(1);
    }

    public static GameObject Child(Component dialog, string path) =>
        dialog.transform.Find(path)?.gameObject ?? throw new InvalidOperationException($"'{dialog.name}' has no '{path}'");

    /// <summary>Names of the sound effects started and not yet cleaned up, oldest first.</summary>
    public static List<string> Effects() =>
        AudioPlayer.Instance.effects.Where(s => s.IsAlive).Select(s => s.GetComponent<AudioData>()!.name).ToList();

    public static Vector2 Size(Component c) => c.GetRectTransform().rect.size;

    public void Dispose()
    {
        Progress.Dispose();
    }
}
