/*
 * Gathers the objects handed to AddObject until CleanAlllObjects, which
 * VantokLevelManager.CleanLevel calls through _instance, destroys them with the level.
 */
using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>Objects made during a level that go away together with it.</summary>
public sealed class VantokLevelPool : Component
{
    public static VantokLevelPool? _instance
    {
        get => EngineSlot<VantokLevelPool>.Value;
        private set => EngineSlot<VantokLevelPool>.Value = value;
    }

    public List<GameObject> pooledObjects = new();

    protected override void Awake() => _instance = this;

    public void AddObject(GameObject item) => pooledObjects.Add(item);

    public void CleanAlllObjects()
    {
        foreach (var item in pooledObjects)
        {
            Destroy(item);
        }
        // Emptying the list keeps the next clean from destroying the same objects again.
        pooledObjects.Clear();
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
