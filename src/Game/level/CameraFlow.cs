using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>Keeps its object at the distance from a target it had when the following started.</summary>
public sealed class CameraFlow : Component
{
    public Transform? target;

    public System.Numerics.Vector3 offset;

    public bool flowed;

    public void StartFlow()
    {
        if (target is null)
        {
            return;
        }
        offset = target.position - transform.position;
        flowed = true;
    }

    public void StopFlow() => flowed = false;

    protected override void Update()
    {
        if (flowed && IsLive(target))
        {
            transform.position = target!.position - offset;
        }
    }
}
