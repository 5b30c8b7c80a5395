using System.Numerics;
using Vantok.Platform.Core;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Animation;

using Resources = Vantok.Platform.Resources.Resources;

/// <summary>
/// What the world and UI skeleton components share: the skeleton data to show (by resource path
/// or set directly), the initial skin and animation, and the frame work. Time advances in
/// Update (so events and loop ends reach game code in the same frame); the pose is applied in
/// LateUpdate, after game code had its say for the frame.
/// </summary>
public abstract class SkeletonComponent : Component
{
    /// <summary>Resource path of the ".skel.json" file, e.g. "Vantok/Skeletons/Goblin/goblin_SkeletonData".</summary>
    public string? skeletonDataPath;

    /// <summary>Skin set on initialising; empty keeps the default skin.</summary>
    public string? initialSkinName;

    /// <summary>Animation played on track 0 on initialising; empty plays nothing.</summary>
    public string? initialAnimation;

    /// <summary>Whether <see cref="initialAnimation"/> loops.</summary>
    public bool loop;

    /// <summary>Speed of this skeleton's animation, on top of the state's and the entries' own; below 0 counts as 0.</summary>
    public float timeScale = 1f;

    /// <summary>Mirrors the skeleton left to right.</summary>
    public bool flipX;

    private SkeletonData? _data;
    private Skeleton? _skeleton;
    private AnimationState? _state;

    /// <summary>
    /// The skeleton data shown after the next <see cref="Initialize"/>. Setting it also sets
    /// <see cref="skeletonDataPath"/> to its path.
    /// </summary>
    public SkeletonData? skeletonDataAsset
    {
        get => _data;
        set
        {
            _data = value;
            if (value is not null)
            {
                skeletonDataPath = value.Path;
            }
        }
    }

    /// <summary>The posed skeleton (initialised on first use).</summary>
    public Skeleton skeleton
    {
        get
        {
            Initialize(false);
            return _skeleton!;
        }
    }

    /// <summary>The animation state driving <see cref="skeleton"/> (initialised on first use).</summary>
    public AnimationState AnimationState
    {
        get
        {
            Initialize(false);
            return _state!;
        }
    }

    public AnimationState state => AnimationState;

    /// <summary>Skeleton data is loaded; without it the component shows and plays nothing.</summary>
    public bool valid => _skeleton is not null && _skeleton.Data != SkeletonData.Empty;

    /// <summary>
    /// Builds the skeleton and its animation state from the data (loading
    /// <see cref="skeletonDataPath"/> when it names other data than <see cref="skeletonDataAsset"/>),
    /// then applies the initial skin and animation. Without <paramref name="overwrite"/> an
    /// initialised component is left alone; with it, the old skeleton and state are replaced
    /// (handlers attached to the old state stay with it). Data that cannot be loaded is logged
    /// as an error and leaves an empty skeleton.
    /// </summary>
    public void Initialize(bool overwrite)
    {
        if (_skeleton is not null && !overwrite)
        {
            return;
        }
        var data = ResolveData();
        _skeleton = new Skeleton(data);
        _state = new AnimationState(data);
        if (!string.IsNullOrEmpty(initialSkinName))
        {
            _skeleton.SetSkin(initialSkinName);
        }
        if (!string.IsNullOrEmpty(initialAnimation))
        {
            _state.SetAnimation(0, initialAnimation, loop);
        }
        ApplyPose();
    }

    /// <summary>
    /// What to draw now, as posed in the last LateUpdate (or <see cref="Initialize"/>); each
    /// variant says which space the matrices lead to.
    /// </summary>
    public SkeletonPose GetPose() => skeleton.GetPose(SkeletonToTarget());

    /// <summary>Seconds this frame advances the animation by, before <see cref="timeScale"/>.</summary>
    protected abstract float FrameDelta { get; }

    /// <summary>From skeleton space to the space the pose is drawn in.</summary>
    protected abstract Matrix3x2 SkeletonToTarget();

    protected Matrix3x2 Flip => Matrix3x2.CreateScale(flipX ? -1f : 1f, 1f);

    protected override void Awake() => Initialize(false);

    protected override void Update() => AnimationState.Update(FrameDelta * (float.IsFinite(timeScale) ? Math.Max(0f, timeScale) : 0f));

    protected override void LateUpdate() => ApplyPose();

    private void ApplyPose()
    {
        _state!.Apply(_skeleton!);
        _skeleton!.UpdateWorldTransform();
    }

    private SkeletonData ResolveData()
    {
        if (!string.IsNullOrEmpty(skeletonDataPath) && _data?.Path != skeletonDataPath)
        {
            try
            {
                _data = Resources.Load<SkeletonData>(skeletonDataPath);
            }
            catch (ResourceException e)
            {
                _data = null;
                Log.Error($"{GetType().Name} on '{transform.HierarchyPath}' shows nothing: {e.Message}");
            }
        }
        return _data ?? SkeletonData.Empty;
    }
}
