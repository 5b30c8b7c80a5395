using System.Numerics;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;

namespace Quibbet;

/// <summary>
/// Turns a wheel's disc clockwise for a given time on an eased curve, so that it comes to rest
/// exactly on a target angle, a few whole turns away.
/// </summary>
public sealed class Wheel : Component
{
    public Transform? target;

    /// <summary>The inner control points of the ease curve: (x1, y1, x2, y2).</summary>
    public float[] bCurve = { 0.42f, -0.08f, 0.58f, 1.1f };

    public int fps;
    public int nRound = 1;
    public int frameCount;
    public float elapsedTime;
    public float totalRotationTime;
    public float startRotation;
    public float movement;
    public Action? endCallback;
    public float targetRotation;
    public float wheelItemAngle;
    public float lastTime;
    public float lastRotation;
    public float speed;
    public bool _lotteryReseting;
    public bool _isHighRotating;
    public bool _startUpdate;

    public void InitWith(Transform target, int fps)
    {
        this.target = target;
        this.fps = fps;
    }

    /// <summary>Starts a turn that ends <paramref name="t"/> degrees into the turns; ignored while turning.</summary>
    public void Rotate(float rotationTime, float t, float w, Action? rollEndCallback)
    {
        if (_startUpdate || target is null)
        {
            return;
        }
        float a = t % 360f;
        float k = MathF.Floor(t / 360f);
        targetRotation = -(360f * k + 360f - a);
        startRotation = Normalized(target.localEulerAngles.Z);
        movement = targetRotation - startRotation;
        elapsedTime = 0f;
        totalRotationTime = rotationTime;
        wheelItemAngle = w;
        lastRotation = 0f;
        frameCount = 0;
        _lotteryReseting = false;
        _isHighRotating = false;
        endCallback = rollEndCallback;
        _startUpdate = true;
    }

    public bool IsRotating() => _startUpdate;

    public float GetTargetRotation() => targetRotation;

    public float GetSpeed() => speed;

    /// <summary>The y of the ease's cubic Bézier at parameter <paramref name="s"/>.</summary>
    public float Ease(float s)
    {
        float u = 1f - s;
        return 3f * u * u * s * bCurve[1] + 3f * u * s * s * bCurve[3] + s * s * s;
    }

    protected override void Update()
    {
        if (!_startUpdate || target is null)
        {
            return;
        }
        frameCount++;
        elapsedTime += Time.deltaTime;
        float angle = Ease(elapsedTime / totalRotationTime) * movement + startRotation;
        target.localEulerAngles = new Vector3(0f, 0f, angle);
        if (angle < targetRotation)
        {
            target.localEulerAngles = new Vector3(0f, 0f, targetRotation);
            _startUpdate = false;
            endCallback?.Invoke();
        }
        speed = (angle - lastRotation) / elapsedTime;
        lastRotation = angle;
    }

    private static float Normalized(float degrees)
    {
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
