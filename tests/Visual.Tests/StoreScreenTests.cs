/*
 * Opens the skin store and the chest room over the menu scene and compares each with a reference
 * image per language. MenuStage must come first, since it installs the game and starts the logic
 * that PlayerMan belongs to; the player's record is then filled in, and only after that is the
 * dialog created.
 */
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Scenes;
using Vantok.Progress;
using Vantok.Screens;

namespace Vantok.Visual.Tests;

/// <summary>The skin store's two tabs and the chest room, opened on the dialog stack over the menu.</summary>
[Collection(WindowCollection.Name)]
public class StoreScreenTests
{
    private readonly WindowFixture _window;

    public StoreScreenTests(WindowFixture window) => _window = window;

    private Stage MenuStage(string language)
    {
        var stage = Stage.Game(_window, language: language);
        SceneManager.LoadScene(LoadingScene.MenuSceneName);
        // Unlike Stage.OpenLevel, the scene is loaded and given a frame before the game logic
        // starts.
        stage.Desktop.RunFrame(1f / 60f);
        LogicMan.Instance.StartGame();
        return stage;
    }

    /// <summary>A player part of the way: some skins owned, one of them on trial.</summary>
    private static void SomeSkinsOwned(int diamonds)
    {
        var players = PlayerMan.Instance;
        foreach (int id in new[] { 2, 4, 7 })
        {
            players.SetClaimedSkin(id, ItemType.SKIN);
        }
        // The skin made current is one of those claimed just above, so the store shows an owned
        // skin in use.
        players.SetCurrentSkinId(4, ItemType.SKIN, false);
        players.SetSkinTime(ItemType.SKIN, 7);
        foreach (int id in new[] { 3, 5 })
        {
            players.SetClaimedSkin(id, ItemType.EGG_SKIN);
        }
        players.SetCurrentSkinId(3, ItemType.EGG_SKIN, false);
        players.AddDiamonds(diamonds, "test", "", 0, false);
    }

    [ScreenshotTheory]
    [InlineData(ItemType.SKIN, 1250, "store_heroes", "English")]
    [InlineData(ItemType.SKIN, 1250, "store_heroes", "Chinese")]
    [InlineData(ItemType.EGG_SKIN, 300, "store_pins", "English")]
    [InlineData(ItemType.EGG_SKIN, 300, "store_pins", "Chinese")]
    public void The_skin_store_tabs_with_and_without_the_diamonds_for_an_unlock(ItemType tab, int diamonds, string reference, string language)
    {
        using var stage = MenuStage(language);
        SomeSkinsOwned(diamonds);
        VantokQuibbetStoreComponent.CreateAndPop(tab);
        // Frames have a fixed length, so 40 of them put the shot two thirds of a second after
        // opening on every run.
        ScreenshotAssert.Matches(stage.Shoot(40), Stage.Shot(reference, language));
    }

    [ScreenshotTheory]
    [InlineData("English")]
    [InlineData("Chinese")]
    public void The_chest_room_with_two_chests_opened(string language)
    {
        using var stage = MenuStage(language);
        PlayerMan.Instance.SetCurrentKeyCount(3);
        var room = VantokQuibbetBoxComponent.CreateAndPop(null);
        // Only the frames matter here: the room runs for a third of a second before the clicks,
        // and the image is dropped.
        stage.Shoot(20);
        // Both clicks fall between the same two frames, so the second chest is opened while the
        // first has not yet moved on.
        room.cells[4].BoxClicked();
        room.cells[2].BoxClicked();
        ScreenshotAssert.Matches(stage.Shoot(60), Stage.Shot("chest_room", language));
    }
}
