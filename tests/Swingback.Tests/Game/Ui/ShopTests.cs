/*
 * Runs the skin shop inside a whole game session and checks what the player would see, what is
 * saved and what is reported. xUnit makes a new instance of the class for each test case, so the
 * session in _f, with its coins and unlocked skins, is not shared between cases. A test sets up
 * _f.Data, opens the shop, usually picks a skin, and then reads the screen through Shop, Plate and
 * Actions. Button presses are mostly direct method calls, and _f.Tick moves game time on so that
 * their effects are there for the asserts.
 */
using System.Numerics;
using System.Text.Json;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Ui;
using Swingback.Game.Content.Skins;
using Swingback.Game.Progression;
using Swingback.Game.Sdk;
using Swingback.Game.Ui;
using Swingback.Game.Ui.Shop;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Ui;

/// <summary>The skin shop in the real game scene, opened from the main menu as a player opens it.</summary>
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// Skin numbers are positions in SkinCatalog.Skins and in Shop.shopButtons alike. Reordering
    /// the catalog or changing a price means changing these numbers and the literal coin amounts in
    /// the tests too.
    /// </summary>
    private const int Knight = 2;          // a coin skin, 300 coins
    private const int Gentleman = 3;       // a coin skin, 400 coins
    private const int Sporty = 35;         // free from the start
    private const int Chef = 9;            // won by video
    private const int Tycoon = 20;         // the goal of holding 5000 coins

    private readonly SessionFixture _f = new();

    public ShopTests()
    {
        // The level is set before ResetGame so that the reset starts from level 4.
        _f.Data.Level = 4;
        _f.Core.ResetGame(false, false, false);
        _f.Tick(0.2f);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The cast opens up the shop's own fields, such as pickedButton and categoryTabs, and throws
    /// if another kind of screen stands in its place.
    /// </summary>
    private ShopScreenUI Shop => (ShopScreenUI)_f.Ui.shopScreenUI;
    private ShopButton Plate(int skin) => Shop.ButtonFor(skin)!;

    /// <summary>
    /// Sends the press through gameInput instead of calling the shop itself, so the menu's side of
    /// opening runs too.
    /// </summary>
    private void OpenShop()
    {
        _f.Game.Manager.gameInput.ShopButtonPressed();
        _f.Tick(0.1f);
    }

    /// <summary>
    /// The plate tells its own category, so a caller needs just the skin number. The list is
    /// switched first and given a tick before the plate in it is pressed. The two ticks add up to
    /// 0.1 seconds, during which the figure turns; a test that compares rotations has to allow for
    /// that.
    /// </summary>
    private void Pick(int skin)
    {
        Shop.PickCategory(Plate(skin).CategoryIndex);
        _f.Tick(0.05f);
        Plate(skin).PickSkinButton();
        _f.Tick(0.05f);
    }

    /// <summary>Which of the seven action objects under the preview show.</summary>
    private string Actions()
    {
        var s = Shop;
        // Names come out in the order of the Add calls, so the expected strings depend on that
        // order. One name has a comma of its own: "coins video, not enough, video" means two
        // objects showing, getCoinsForRV and notEnoughCoinsOnRVAvailable, not three.
        var shown = new List<string>();
        void Add(GameObject? go, string name)
        {
            // A null object counts as not showing.
            if (go is { ActiveSelf: true }) shown.Add(name);
        }
        Add(s.buyButton, "buy");
        Add(s.getCoinsForRV, "coins video");
        Add(s.playButton, "play");
        Add(s.conditions?.GameObject, "goal");
        Add(s.notEnoughCoins, "not enough");
        Add(s.notEnoughCoinsOnRVAvailable, "not enough, video");
        Add(s.watchAdsToUnlock, "watch");
        return string.Join(", ", shown);
    }

    [Fact]
    public void The_shipped_list_sets_every_plate_s_unlock_method()
    {
        // Equal counts come first, so that the loop over the plates also covers the whole catalog.
        Assert.Equal(SkinCatalog.Skins.Length, Shop.shopButtons.Count);
        for (var i = 0; i < Shop.shopButtons.Count; i++)
        {
            // In skin order, so the new-skin flag finds a goal by list position.
            var b = Shop.shopButtons[i];
            Assert.Equal(i, b.SkinIndex);
            var entry = SkinCatalog.Skins[i];
            Assert.Equal(entry.Category, b.CategoryIndex);
            Assert.Equal(entry.Unlock == UnlockMethod.Condition, b.IsUnlockableWithCondition);
            Assert.Equal(entry.Unlock == UnlockMethod.Coins, b.IsUnlockableWithMoney);
            Assert.Equal(entry.Unlock == UnlockMethod.Video, b.IsUnlockableWithAds);
            if (entry.Unlock == UnlockMethod.Coins) Assert.Equal(entry.Price, b.NeedMoneyToUnlock);
            // Being free leaves no flag on the plate, so it is checked in the session's data,
            // where the skin must be unlocked already.
            if (entry.Unlock == UnlockMethod.FromStart) Assert.True(_f.Data.SkinsUnlockedState[i], $"skin {i} is free");
            if (entry.Unlock == UnlockMethod.Video) Assert.Contains(i, _f.Data.FreeSkinsForAd);
            if (entry.Unlock == UnlockMethod.Condition) Assert.NotNull(b.GetComponent<ShopButtonCondition>());
        }
        Assert.IsType<ShopButtonCondition2DaysInARow>(Plate(15).GetComponent<ShopButtonCondition>());
        Assert.IsType<ShopButtonConditionLevel>(Plate(24).GetComponent<ShopButtonCondition>());
        Assert.Same(Plate(Knight), _f.Data.findShopButton!(Knight));
        // The new-skin flag asks for a goal's words by skin index.
        Assert.Equal("Play 2 days in a row", _f.Ui.ShopScreenUI.GetCondition(15));
        // Numbers just outside the list, one below and one past the end, must give an empty text
        // and not throw.
        Assert.Equal("", _f.Ui.ShopScreenUI.GetCondition(-1));
        Assert.Equal("", _f.Ui.ShopScreenUI.GetCondition(Shop.shopButtons.Count));
    }

    [Fact]
    public void Opening_the_shop_selects_the_worn_skin_in_its_own_list_and_shows_him_turning()
    {
        _f.Data.SkinsUnlockedState[Sporty] = true;
        _f.Data.SkinIndex = Sporty;
        OpenShop();

        Assert.True(Shop.shopScreenTab!.ActiveSelf);
        Assert.False(_f.Ui.MainUI.mainTab!.ActiveSelf);
        Assert.Same(Plate(Sporty), Shop.pickedButton);
        // No category was pressed, so the shop has to find the list from the worn skin. Sporty
        // sits in the video list although he is free: a skin's category and its unlock method are
        // separate things.
        Assert.Equal(SkinCatalog.VideoCategory, Shop.currentCategoryIndex);
        Assert.True(Shop.categoryTabs[SkinCatalog.VideoCategory].ActiveSelf);
        Assert.False(Shop.categoryTabs[SkinCatalog.CoinCategory].ActiveSelf);
        Assert.True(Plate(Sporty).MarkIsActive);
        Assert.Equal("play", Actions());

        var figure = Shop.currentCharacter!;
        Assert.Equal("character_sporty", figure.GetComponent<CharacterName>()!.name);
        Assert.Equal(RenderView.StageLayer, figure.Layer);
        Assert.Equal(SkinCatalog.Skins[Sporty].Look.Backdrop, Shop.characterBG!.Color);
        Assert.Equal("Sporty", Shop.shopCharacterName!.nameText!.Content);
        var before = figure.Transform.Rotation;
        _f.Tick(0.5f);
        Assert.NotEqual(before, figure.Transform.Rotation);

        // The selected plate again: only the tap, the same figure goes on turning.
        Plate(Sporty).PickSkinButton();
        Assert.Same(figure, Shop.currentCharacter);
    }

    [Fact]
    public void A_locked_skin_is_a_silhouette_called_locked_and_keeps_the_turn_of_the_one_before()
    {
        OpenShop();
        _f.Tick(0.4f);
        // Turn and backdrop are noted while the worn skin is still on show, since the pick
        // replaces the figure.
        var turned = Shop.currentCharacter!.Transform.Rotation;
        var tint = Shop.characterBG!.Color;
        Pick(Gentleman);

        var figure = Shop.currentCharacter!;
        // The figure turned on during the ticks inside Pick, so the rotations are compared with a
        // tolerance, not exactly.
        Assert.Equal(turned, figure.Transform.Rotation, new RotationClose(0.05f));
        var meshes = figure.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // Assert.All passes on an empty collection, so the figure must first be shown to have
        // meshes at all.
        Assert.NotEmpty(meshes);
        Assert.All(meshes, r => Assert.Same(Shop.hideMaterial, r.Material));
        Assert.Equal("Locked", Shop.shopCharacterName!.nameText!.Content);
        Assert.Equal(tint, Shop.characterBG.Color);
        // Its plate shows the silhouette under a lock, not his picture.
        Assert.True(Plate(Gentleman).lockedSkin!.ActiveSelf);
        Assert.False(Plate(Gentleman).skinImage!.Enabled);
    }

    /// <summary>
    /// The Knight costs 300. With 500 coins 200 are left, with exactly 300 none are left and the
    /// purchase still goes through, and 299 is one short, so the coins stay as they were.
    /// </summary>
    [Theory]
    // coins, price: bought, coins after, actions after
    [InlineData(500, true, 200, "play")]
    [InlineData(300, true, 0, "play")]
    [InlineData(299, false, 299, "coins video, not enough, video")]
    public void Buying_takes_the_price_only_when_the_player_has_it(int coins, bool bought, int after, string actions)
    {
        _f.Data.Money = coins;
        OpenShop();
        Pick(Knight);
        Assert.Equal(bought ? "buy" : "coins video, not enough, video", Actions());

        // Calling the handler directly presses buy even in the 299 row, where the button is
        // hidden. The refusal therefore has to come from the handler and not from the button being
        // out of reach.
        Shop.BuyButtonPressed();
        _f.Tick(0.1f);

        Assert.Equal(after, _f.Data.Money);
        Assert.Equal(bought, _f.Data.SkinsUnlockedState[Knight]);
        // Skin 0 is the one worn at the start, so a refused purchase must leave that number in
        // place.
        Assert.Equal(bought ? Knight : 0, _f.Data.SkinIndex);
        Assert.Equal(actions, Actions());
        Assert.Equal(bought, Shop.shine!.ActiveSelf);
        // The press is reported either way, with the skin's name and price.
        var e = _f.LastEvent("character_bought");
        Assert.Equal(Knight, Convert.ToInt32(e["id"]));
        Assert.Equal("character_knight", e["name"]);
        Assert.Equal(300, Convert.ToInt32(e["price"]));
        if (bought)
        {
            Assert.True(Plate(Knight).MarkIsActive);
            Assert.False(Plate(0).MarkIsActive);
            Assert.DoesNotContain(Shop.currentCharacter!.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => r.Material == Shop.hideMaterial);
        }
    }

    /// <summary>
    /// The Gentleman costs 400 and the video pays 400. From 150 coins a watched video gives 550,
    /// which covers the price, so the buy button takes over; the other outcomes leave 150 and the
    /// same offer.
    /// </summary>
    [Theory]
    // what the coins video does: coins after, actions after
    [InlineData(VideoOutcome.Finish, 550, "buy")]
    [InlineData(VideoOutcome.Skip, 150, "coins video, not enough, video")]
    [InlineData(VideoOutcome.Fail, 150, "coins video, not enough, video")]
    public void The_coins_video_pays_its_coins_times_the_factor_only_when_watched(VideoOutcome outcome, int after, string actions)
    {
        _f.Data.Money = 150;
        OpenShop();
        Pick(Gentleman);
        Assert.Equal("coins video, not enough, video", Actions());
        Assert.Equal("+400", Shop.rewardCoinsText!.Content);

        _f.Publisher.Videos.Outcome = outcome;
        Shop.GetCoinsForRVButtonPressed();
        _f.Tick(LocalRewardedVideos.VideoSeconds + 0.3f);
        // Not each outcome need leave a popup open, hence the null check. Closing it lets the shop
        // go on before the asserts.
        _f.Publisher.Popup?.Close();
        _f.Tick(0.1f);

        Assert.Equal(after, _f.Data.Money);
        Assert.Equal(after.ToString(), Shop.coinsText!.Content);
        Assert.Equal(actions, Actions());
        // The video pays coins and no more: even with enough of them, the skin still has to be
        // bought.
        Assert.False(_f.Data.SkinsUnlockedState[Gentleman]);
    }

    [Fact]
    public void With_no_coins_video_to_be_had_the_shop_says_not_enough_coins()
    {
        // With 10 coins for a 400 coin skin the video offer would normally show, as in the test
        // above. Taking the videos away before the shop opens leaves the plain message alone.
        _f.Publisher.Videos.Outcome = VideoOutcome.None;
        _f.Data.Money = 10;
        OpenShop();
        Pick(Gentleman);
        Assert.Equal("not enough", Actions());

        Pick(Chef);
        Assert.Equal("watch", Actions());
        Pick(15);
        Assert.Equal("goal", Actions());
        // Skin 15 asks for two days in a row, and this session counts as the first of them.
        Assert.Equal("1/2", Shop.conditions!.secondCondition!.Content);
    }

    [Fact]
    public void A_skin_won_by_video_is_unlocked_worn_and_shown_selected_in_its_list()
    {
        // Stands in for the end of a watched video. The handler takes no argument and learns the
        // skin from this field, so the field must be set first. OpenShop is not called: the
        // handler has to bring the shop up itself.
        _f.Data.currentUnlockableCharacterID = Chef;
        _f.Core.RewardedCharacterUnlockWatchedTrue();
        _f.Tick(0.1f);

        Assert.True(_f.Data.SkinsUnlockedState[Chef]);
        Assert.Equal(Chef, _f.Data.SkinIndex);
        Assert.True(Shop.shopScreenTab!.ActiveSelf);
        Assert.Same(Plate(Chef), Shop.pickedButton);
        Assert.Equal(SkinCatalog.VideoCategory, Shop.currentCategoryIndex);
        Assert.True(Shop.shine!.ActiveSelf);
        Assert.Equal("character_chef", Shop.currentCharacter!.GetComponent<CharacterName>()!.name);
        Assert.Equal("play", Actions());
    }

    [Fact]
    public void Choosing_a_skin_wears_it_saves_it_and_the_level_is_rebuilt_with_that_batter()
    {
        OpenShop();
        Pick(Sporty);
        Assert.Equal(Sporty, _f.Data.SkinIndex);

        Shop.BackButtonPressed();
        _f.Tick(0.2f);

        Assert.False(Shop.shopScreenTab!.ActiveSelf);
        Assert.True(_f.Ui.MainUI.mainTab!.ActiveSelf);
        var batter = (Component)_f.Data.boy!;
        // Batter names count from one and skin numbers from zero, so skin 35 gives "player_36".
        // StartsWith leaves room for a suffix on the object's name.
        Assert.StartsWith("player_" + (Sporty + 1), batter.Transform.Parent!.GameObject.Name);
        // Reading the file back shows that the choice reached the disk and is not just held in
        // memory.
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(_f.Game.Folder, "data", "USER_DATA.json")));
        Assert.Equal(Sporty, saved.RootElement.GetProperty("skinIndex").GetInt32());
    }

    [Fact]
    public void Esc_in_the_shop_goes_back_to_the_menu_and_only_pauses_when_the_game_itself_lost_focus()
    {
        var scene = _f.Game.Scene;
        var pause = scene.FindObjectOfType<PauseUI>(includeInactive: true)!;
        // The press is handled in a tick, so each Esc is followed by a short one before anything
        // is asserted.
        void Esc()
        {
            scene.Controls.Press(Swingback.Engine.Input.ControlAction.Pause);
            _f.Tick(0.05f);
        }

        OpenShop();
        Esc();
        Assert.False(pause.IsPaused);
        Assert.False(scene.Paused);
        Assert.False(Shop.shopScreenTab!.ActiveSelf);
        Assert.True(_f.Ui.MainUI.mainTab!.ActiveSelf);
        // On the menu Esc pauses as anywhere else.
        Esc();
        Assert.True(pause.IsPaused);
        Esc();
        Assert.False(pause.IsPaused);

        // Paused over the open shop (the window lost focus): Esc resumes and the shop stays open.
        OpenShop();
        // Losing focus also takes effect in the next tick, which is why the pause is checked after
        // it.
        scene.App.HasFocus = false;
        _f.Tick(0.05f);
        Assert.True(pause.IsPaused);
        scene.App.HasFocus = true;
        Esc();
        Assert.False(pause.IsPaused);
        Assert.True(Shop.shopScreenTab!.ActiveSelf);
        // With the pause gone the same key now reaches the shop: one Esc per layer, first the
        // pause, then the shop.
        Esc();
        Assert.False(Shop.shopScreenTab!.ActiveSelf);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void The_main_menu_mark_shows_while_a_coin_skin_is_affordable()
    {
        var mark = _f.Ui.MainUI.shopButtonMainUI!;
        // Skin 1 costs 200, as the 50 coins left of 250 show further down. So 199 is one coin
        // short of it and the mark stays off.
        _f.Data.Money = 199;
        _f.Ui.ShowMainScreen(false, false);
        Assert.False(mark.attentionMark!.ActiveSelf);

        _f.Data.Money = 250;
        _f.Ui.ShowMainScreen(false, false);
        Assert.True(mark.attentionMark.ActiveSelf);

        // Buying the one skin in reach puts the mark away.
        OpenShop();
        Pick(1);
        Shop.BuyButtonPressed();
        Assert.Equal(50, _f.Data.Money);
        // The 50 coins left reach no other coin skin, and no new ShowMainScreen call is needed for
        // the mark to go.
        Assert.False(mark.attentionMark.ActiveSelf);
    }

    [Fact]
    public void Holding_the_coins_of_a_goal_wins_its_skin_when_its_plate_shows()
    {
        // Exactly the amount of the goal, so reaching it is enough and going over is not needed.
        // Opening the shop starts on another list, and the skin stays locked until the goals list
        // is shown.
        _f.Data.Money = 5000;
        OpenShop();
        Assert.False(_f.Data.SkinsUnlockedState[Tycoon]);

        Shop.PickCategory(SkinCatalog.GoalCategory);
        _f.Tick(0.05f);

        Assert.True(_f.Data.SkinsUnlockedState[Tycoon]);
        Assert.False(Plate(Tycoon).lockedSkin!.ActiveSelf);
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_a_list_within_its_ends_and_a_drag_picks_nothing()
    {
        OpenShop();
        Shop.PickCategory(SkinCatalog.GoalCategory);
        _f.Tick(0.05f);
        var list = Shop.categoryTabsContent[SkinCatalog.GoalCategory];
        Assert.True(list.MaxScroll > 0f, "the goals list is longer than its window");
        var centre = list.RectTransform.GetScreenRect().Center;

        _f.Game.Scene.Pointer.Set(false, centre);
        // A turn far longer than the list must stop at MaxScroll, and the same turn back must stop
        // at 0 and not go below it.
        _f.Game.Scene.Pointer.AddWheel(-100f);
        _f.Tick(0.05f);
        Assert.Equal(list.MaxScroll, list.ScrollOffset, 1);
        _f.Game.Scene.Pointer.AddWheel(100f);
        _f.Tick(0.05f);
        Assert.Equal(0f, list.ScrollOffset, 1);

        // A drag up the list scrolls it down, and the plate under the finger is not chosen.
        var picked = Shop.pickedButton;
        var scene = _f.Game.Scene;
        scene.Pointer.Set(true, centre);
        // The press gets a frame of its own before the pointer moves. Ten steps of 20 pixels then
        // make a drag of 200, and the release comes at the last point.
        scene.Tick(1f / 60f);
        for (var k = 1; k <= 10; k++)
        {
            scene.Pointer.Set(true, centre + new Vector2(0f, 20f * k));
            scene.Tick(1f / 60f);
        }
        _f.Tick(0.3f);
        scene.Pointer.Set(false, centre + new Vector2(0f, 200f));
        scene.Tick(1f / 60f);
        // The lower bound of 1 proves that the drag moved the list; the upper one that it kept
        // within the end.
        Assert.InRange(list.ScrollOffset, 1f, list.MaxScroll);
        Assert.Same(picked, Shop.pickedButton);
    }

    [Fact]
    public void An_open_shop_with_its_batter_turning_allocates_nothing_per_frame()
    {
        OpenShop();
        Pick(Knight);
        // One second passes before measuring, so that what opening and picking allocate once is
        // not counted against the frames.
        _f.Tick(1f);
        var scene = _f.Game.Scene;
        var bytes = Allocations.QuietestRun(() =>
        {
            // 120 frames of a sixtieth make two seconds of play with the figure turning.
            for (var i = 0; i < 120; i++) scene.Tick(1f / 60f);
        });
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(720, 1280)]
    public void The_shop_s_parts_keep_clear_of_one_another_on_phone_shaped_windows(int width, int height)
    {
        // The window's size is set before the shop opens, and the half second after the pick lets
        // the layout settle.
        _f.Game.Scene.ScreenWidth = width;
        _f.Game.Scene.ScreenHeight = height;
        _f.Data.Money = 1000;
        OpenShop();
        Pick(Gentleman);
        _f.Tick(0.5f);

        Rect At(Component c) => c.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        Rect AtGo(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();
        var tab = Shop.shopScreenTab!;
        // Order matters here: the checks at the end take the title as parts[1] and the list as the
        // last entry. Add new parts between those two.
        var parts = new List<(string Name, Rect Rect)>
        {
            ("back", AtGo(tab.Transform.Find("Back Button")!.GameObject)),
            ("title", AtGo(tab.Transform.Find("Title")!.GameObject)),
            ("coins", AtGo(Shop.coinsText!.Transform.Parent!.GameObject)),
            ("preview", At(Shop.characterBG!)),
            ("buy", AtGo(Shop.buyButton!)),
            ("tabs", AtGo(Shop.categoryButtons[0].Transform.Parent!.GameObject)),
            ("list", AtGo(Shop.categoryTabs[Shop.currentCategoryIndex])),
        };
        foreach (var (name, r) in parts)
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{name} leaves the {width}x{height} window: {r}");
        // Starting j at i + 1 compares each pair once and no part with itself: seven parts give 21
        // pairs.
        for (var i = 0; i < parts.Count; i++)
            for (var j = i + 1; j < parts.Count; j++)
            {
                // Parts overlap when the shared area is more than half a pixel both wide and high,
                // so edges that touch or round differently pass.
                var o = parts[i].Rect.Intersect(parts[j].Rect);
                Assert.False(o.Width > 0.5f && o.Height > 0.5f, $"{parts[i].Name} {parts[i].Rect} overlaps {parts[j].Name} {parts[j].Rect} at {width}x{height}");
            }
        // The name ribbon stays clear of the title row above it.
        var ribbon = At(Shop.shopCharacterName!);
        Assert.False(ribbon.Intersect(parts[1].Rect) is { Width: > 0.5f, Height: > 0.5f }, "the name ribbon overlaps the title");
        // At least one whole row of plates shows in the list's window.
        var plate = At(Plate(0));
        Assert.True(parts[^1].Rect.Height >= plate.Height, $"the list window ({parts[^1].Rect.Height}) is lower than a plate ({plate.Height})");
    }

    private sealed class RotationClose(float tolerance) : IEqualityComparer<Quaternion>
    {
        /// <summary>
        /// For unit quaternions the dot product is the cosine of half the angle between them, and
        /// its absolute value is taken because q and -q are the same rotation. A tolerance of 0.05
        /// asks for more than 0.95, which lets through about 36 degrees of difference.
        /// </summary>
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - tolerance;
        /// <summary>
        /// Values that compare equal must share a hash code, and with a tolerance a constant is the
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Quaternion q) => 0;
    }
}
