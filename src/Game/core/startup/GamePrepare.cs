using Vantok.Audio;
using Vantok.Dialogs;
using Vantok.Platform.Core;
using Vantok.Platform.Localization;
using Vantok.Platform.Scenes;
using Vantok.Services;

namespace Vantok.Core;

/// <summary>
/// One-time set-up of the process, and the game's reaction to going to the background and
/// coming back. Its object lives for the whole process; later copies do nothing.
/// </summary>
public sealed class GamePrepare : Component
{
    /// <summary>Reminder delays in days, in the order they are scheduled.</summary>
    private static readonly float[] ReminderDays = { 0.3f, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 15, 20, 30 };

    // Once per running engine, which is once per process outside tests.
    private sealed class SetUpState
    {
        public bool Inited;
    }

    private static bool _inited
    {
        get => Engine.Current.GetService(_ => new SetUpState()).Inited;
        set => Engine.Current.GetService(_ => new SetUpState()).Inited = value;
    }

    public bool mPaused;

    protected override void Awake()
    {
        if (_inited)
        {
            return;
        }
        _inited = true;
        Log.Info("GamePrepare: one-time set-up");
        DontDestroyOnLoad(gameObject);
        var callbacks = new GameObject(NativeCallBack.ObjectName);
        callbacks.AddComponent<NativeCallBack>();
        DontDestroyOnLoad(callbacks);
        AppPlayerMan.Instance.InitData();
        AppsMan.Instance.Init();
        if (Utils.IsPad())
        {
            EffectMan.Instance.moveSpeed = 3000;
        }
        NotificationManager.Instance.UnscheduleNotification();
        VantokSaveNotice.Create();
    }

    protected override void OnApplicationFocus(bool focused) => Log.Info($"GamePrepare focus: {focused}");

    protected override void OnApplicationQuit() => Log.Info("GamePrepare quit");

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info($"GamePrepare pause: {paused}");
        if (paused == mPaused)
        {
            return;
        }
        mPaused = paused;
        if (paused)
        {
            OnGameHide();
        }
        else
        {
            OnGameShow();
        }
    }

    public void OnGameHide()
    {
        ScheduleNotifications();
        TTEventDispatcher.Instance.DispatchEvent(AppConstant.GameHide, null);
        AppsMan.Instance.FlushTrackLog();
    }

    public void OnGameShow()
    {
        NotificationManager.Instance.UnscheduleNotification();
        TTEventDispatcher.Instance.DispatchEvent(AppConstant.GameShow, null);
    }

    public void ScheduleNotifications()
    {
        var loc = Localization.Current;
        string title = loc.Translate("app_name");
        for (int i = 0; i < ReminderDays.Length; i++)
        {
            // Single-precision product, truncated: 0.3 day is 25920 s.
            float seconds = ReminderDays[i] * 86400f;
            string text = loc.Translate("noti_tips" + ((i % 6) + 1));
            NotificationManager.Instance.ScheduleNotification((int)seconds, text, title, i + 1);
        }
    }
}
