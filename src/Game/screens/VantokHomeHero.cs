using Vantok.Core;
using Vantok.Platform.Animation;
using Vantok.Platform.Scenes;
using Vantok.Progress;

namespace Vantok.Screens;

/// <summary>The hero on the home screen, in the hero skin the player wears; he cheers now and then, and when a new skin is put on.</summary>
public sealed class VantokHomeHero : Component
{
    public const string IdleAnimation = "idle1";
    public const string CheerAnimation = "happy";

    public SkeletonComponent skeleton = null!;

    /// <summary>Seconds between two cheers while the screen stays open.</summary>
    public float cheerSeconds = 8f;

    /// <summary>The skin shown; 0 before the first.</summary>
    public int shownSkinId;

    protected override void Start()
    {
        ShowWornSkin();
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateSkin, OnUpdateSkin);
        InvokeRepeating(Cheer, cheerSeconds, cheerSeconds);
    }

    protected override void OnDestroy() => TTEventDispatcher.Instance.RemoveEventListener(Constant.UpdateSkin, OnUpdateSkin);

    private void OnUpdateSkin(TTEvent e)
    {
        if (ShowWornSkin())
        {
            Cheer();
        }
    }

    private void Cheer()
    {
        skeleton.AnimationState.SetAnimation(0, CheerAnimation, false);
        skeleton.AnimationState.AddAnimation(0, IdleAnimation, true, 0f);
    }

    /// <returns>Whether the skeleton changed.</returns>
    private bool ShowWornSkin()
    {
        int id = PlayerMan.Instance.GetCurrentSkinId(ItemType.SKIN);
        if (id == shownSkinId)
        {
            return false;
        }
        shownSkinId = id;
        skeleton.skeletonDataPath = Utils.GetHeroSkeletonPath(id);
        skeleton.initialAnimation = IdleAnimation;
        skeleton.loop = true;
        skeleton.Initialize(true);
        return true;
    }
}
