using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Progression;

namespace Swingback.Game.Ui.Shop;

/// <summary>
/// The skin shop: category tabs over scrolling lists of skin plates, the selected skin turning on
/// its stage above them with its name, and under it the one action that fits it (play in it, buy
/// it, watch for coins, or what is still to do). Choosing an unlocked skin wears it at once.
/// </summary>
public sealed class ShopScreenUI : Component, IShopScreenTab
{
    /// <summary>How the preview first faces the player: turned round to show his front.</summary>
    public const float PreviewStartYaw = 200f;

    /// <summary>Degrees a second the preview turns.</summary>
    public float previewTurnSpeed = 40f;

    public readonly List<GameObject> categoryTabs = new();
    public readonly List<ScrollList> categoryTabsContent = new();
    public readonly List<ShopCategoryButton> categoryButtons = new();
    public int currentCategoryIndex;
    public GameObject? shopScreenTab;
    public Transform? shopScreenLine;
    public Transform? characterSpawnSpot;
    public Transform? characterSpawnParent;
    public readonly List<ShopButton> shopButtons = new();
    public GameObject? currentCharacter;
    public GameObject? shine;
    public ShopButton? pickedButton;
    public ShopButton? pickedCharacter;
    public Image? characterBG;
    public GameObject? buyButton;
    public GameObject? playButton;
    public GameObject? getCoinsForRV;
    public CoinsMultAnim? coinsMultRVAnim;
    public ConditionTab? conditions;
    public GameObject? notEnoughCoins;
    public GameObject? notEnoughCoinsOnRVAvailable;
    public GameObject? watchAdsToUnlock;
    public ShopCharacterName? shopCharacterName;
    public Material? hideMaterial;
    public int moneyForRV = 200;
    public ShopButtonMainUI? shopButtonMainUI;
    public GameData gameData = null!;
    /// <summary>The screens and the game flow, reached through the root.</summary>
    public GameUI gameUI => Root.gameUI;
    public GameCore gameCore => Root.gameCore;

    /// <summary>The coins the player holds, shown in the shop's top corner.</summary>
    public Text? coinsText;
    /// <summary>Where coins won by video fly to.</summary>
    public RectTransform? coinsPoint;
    /// <summary>The buy button's price label.</summary>
    public Text? buyPriceText;
    /// <summary>The coins video button's label of what it pays.</summary>
    public Text? rewardCoinsText;

    public IReadOnlyList<ShopButton> ShopButtons => shopButtons;

    public bool IsShopOpen => shopScreenTab is { ActiveSelf: true };

    // The shop is built, and wakes, before the root exists, so the root is fetched on first use.
    private GameManager? _root;
    private GameManager Root => _root ??= GameManager.RootOf(this);

    protected override bool UpdatesWhilePaused => true;

    protected override void Awake()
    {
        shine?.SetActive(false);
    }

    protected override void Update()
    {
        // The preview turns slowly on its stage while the shop is open.
        if (currentCharacter is null || shopScreenTab is null || !shopScreenTab.ActiveSelf) return;
        var t = currentCharacter.Transform;
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, previewTurnSpeed * MathUtil.Deg2Rad * Time.UnscaledDeltaTime) * t.LocalRotation;
    }

    // ------------------------------------------------------------ tab

    public void ActivateTab()
    {
        gameUI.HideSettings();
        shine?.SetActive(false);
        shopScreenTab?.SetActive(true);
        pickedButton = ButtonFor(gameData.SkinIndex);
        ResetCategories();
        currentCategoryIndex = pickedButton?.CategoryIndex ?? 0;
        UpdateCategory();
        if (currentCategoryIndex == 1) shopButtonMainUI?.Deactivate();
        ResetButtons();
        UpdateShopButtons();
        SpawnCurrentCharacterDemonstration();
        RefreshCoinLabels();
    }

    public void DeactivateTab()
    {
        shine?.SetActive(false);
        shopScreenTab?.SetActive(false);
    }

    // ------------------------------------------------------------ selection

    /// <summary>A skin plate was tapped.</summary>
    public void ButtonPressed(ShopButton button)
    {
        Root.audioManager.PlayTap();
        if (button == pickedButton) return;
        shine?.SetActive(false);
        pickedButton = button;
        ResetButtons();
        pickedButton.PickedState();
        ProcessMark();
        TuneButtons();
        SpawnCurrentCharacterDemonstration();
    }

    public void PickCategory(ShopCategoryButton button)
    {
        var index = categoryButtons.IndexOf(button);
        if (index >= 0) PickCategory(index);
    }

    public void PickCategory(int index)
    {
        ResetCategories();
        currentCategoryIndex = Math.Clamp(index, 0, Math.Max(0, categoryTabs.Count - 1));
        UpdateCategory();
    }

    public void ResetCategories()
    {
        foreach (var b in categoryButtons) b.SetDefault();
        foreach (var tab in categoryTabs) tab.SetActive(false);
    }

    public void UpdateCategory()
    {
        if ((uint)currentCategoryIndex >= (uint)categoryTabs.Count) return;
        var button = (uint)currentCategoryIndex < (uint)categoryButtons.Count ? categoryButtons[currentCategoryIndex] : null;
        // The picked tab is drawn over the line, the others under it.
        shopScreenLine?.SetAsLastSibling();
        button?.Transform.SetAsLastSibling();
        categoryTabs[currentCategoryIndex].SetActive(true);
        button?.SetPicked();
        ScrollToPicked();
        if (pickedButton is not null && pickedButton.GameObject.ActiveInHierarchy) pickedButton.PickedState();
        ProcessMark();
        TuneButtons();
    }

    // The shown list opens where the selected plate can be seen, or at its top.
    private void ScrollToPicked()
    {
        if ((uint)currentCategoryIndex >= (uint)categoryTabsContent.Count) return;
        var list = categoryTabsContent[currentCategoryIndex];
        list.ScrollOffset = 0f;
        if (pickedButton is null || pickedButton.CategoryIndex != currentCategoryIndex) return;
        var plate = pickedButton.GameObject.GetComponent<RectTransform>();
        if (plate is null) return;
        // Bring the plate's row to the top of the viewport (the list keeps the scroll in range).
        list.ScrollOffset = -plate.AnchoredPosition.Y - plate.Size.Y * 0.5f - list.Spacing;
    }

    public void ResetButtons()
    {
        foreach (var b in shopButtons) b.DefaultState();
    }

    public void UpdateShopButtons()
    {
        pickedButton = ButtonFor(gameData.SkinIndex) ?? pickedButton;
        if (pickedButton is not null && pickedButton.GameObject.ActiveInHierarchy) pickedButton.PickedState();
        ProcessMark();
        TuneButtons();
    }

    public void SetPickedStateButtonForCurrentSkin()
    {
        UpdateShopButtons();
        SpawnCurrentCharacterDemonstration();
    }

    /// <summary>The equipped mark moves to the selected skin once it is the player's.</summary>
    public void ProcessMark()
    {
        if (pickedButton is null || !pickedButton.IsUnlocked) return;
        if (pickedCharacter is not null && pickedCharacter.MarkIsActive) pickedCharacter.DisableMark();
        pickedCharacter = pickedButton;
        pickedCharacter.EnableMark();
    }

    /// <summary>Shows the one action (or notice) that fits the selected skin, and hides the others.</summary>
    public void TuneButtons()
    {
        if (pickedButton is not { } b) return;
        if (b.IsUnlocked)
        {
            gameData.SkinIndex = b.SkinIndex;
            ShowOnly(playButton);
        }
        else if (b.IsUnlockableWithCondition)
        {
            ShowOnly(conditions?.GameObject);
            conditions?.SetConditions(b.ConditionFirstPart, b.ConditionSecondPart, b.ConditionProgress);
        }
        else if (b.IsUnlockableWithMoney)
        {
            if (gameData.Money >= b.NeedMoneyToUnlock)
            {
                ShowOnly(buyButton);
                if (buyPriceText is not null) buyPriceText.Content = b.NeedMoneyToUnlock.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            else if (Root.adManager.IsMoneyRVLoaded()) ShowOnly(getCoinsForRV, notEnoughCoinsOnRVAvailable);
            else ShowOnly(notEnoughCoins);
        }
        else ShowOnly(watchAdsToUnlock);
    }

    private void ShowOnly(GameObject? first, GameObject? second = null)
    {
        Span<GameObject?> all = [buyButton, getCoinsForRV, playButton, conditions?.GameObject, notEnoughCoins, notEnoughCoinsOnRVAvailable, watchAdsToUnlock];
        foreach (var go in all)
        {
            if (go is null) continue;
            go.SetActive(go == first || go == second);
        }
    }

    // ------------------------------------------------------------ preview

    public void SpawnCurrentCharacterDemonstration()
    {
        if (pickedButton is not { } b || characterSpawnSpot is null) return;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, PreviewStartYaw * MathUtil.Deg2Rad);
        if (currentCharacter is not null)
        {
            rotation = currentCharacter.Transform.Rotation;
            Destroy(currentCharacter);
            currentCharacter = null;
        }
        var skins = gameData.skins;
        if ((uint)b.SkinIndex >= (uint)skins.Length) return;
        var figure = Instantiate(skins[b.SkinIndex], characterSpawnSpot.Position, rotation, characterSpawnParent);
        RenderView.MoveToStage(figure);
        currentCharacter = figure;
        if (b.IsUnlocked)
        {
            if (characterBG is not null) characterBG.Color = b.DemonstrationBackColor;
            shopCharacterName?.UpdateName(figure.GetComponent<CharacterName>()?.ShopName ?? "");
        }
        else HideCharacter(figure);
    }

    /// <summary>A locked skin shows as a silhouette called "Locked"; its effects stay still.</summary>
    private void HideCharacter(GameObject figure)
    {
        foreach (var r in figure.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (hideMaterial is not null) r.Material = hideMaterial;
        }
        foreach (var p in figure.GetComponentsInChildren<ParticleEmitter>(includeInactive: true)) p.Stop();
        shopCharacterName?.UpdateName(gameData.LocalizedLabel("Locked", "Locked"));
    }

    // ------------------------------------------------------------ actions

    public void BuyButtonPressed()
    {
        if (pickedButton is not { } b) return;
        var price = b.NeedMoneyToUnlock;
        var name = CharacterId(b.SkinIndex);
        gameData.Studio.FireCharacterBought(b.SkinIndex, name, price);
        Root.analyticsManager.CosmeticUnlocked(name, price, "purchase");
        Root.audioManager.PlayBuyItem();
        if (gameData.Money < price) return;
        gameData.Money -= price;
        gameUI.UpdateMoneyPopUp();
        gameData.SkinsUnlockedState[b.SkinIndex] = true;
        gameData.SkinIndex = b.SkinIndex;
        shine?.SetActive(true);
        ResetButtons();
        ProcessMark();
        b.PickedState();
        b.UnlockAnimation();
        ShowOnly(playButton);
        SpawnCurrentCharacterDemonstration();
        shopButtonMainUI?.UpdateAttentionMark();
        RefreshCoinLabels();
    }

    public void GetCoinsForRVButtonPressed()
    {
        Root.audioManager.PlayTap();
        ShowRewardedVideoGetCoins();
    }

    public void ShowRewardedVideoGetCoins()
    {
        Root.audioManager.PlayTap();
        Root.adManager.ShowMoneyRV();
    }

    public void RewardedGetCoinsWatched(bool isWatched)
    {
        if (isWatched) GetRVMoney();
        ResetButtons();
        pickedButton?.PickedState();
        TuneButtons();
        RefreshCoinLabels();
    }

    public void GetRVMoney()
    {
        gameCore.CoinCollected(RewardCoins);
        coinsMultRVAnim?.SpawnCoins();
    }

    /// <summary>What the coins video pays: its coins times the coin factor, rounded up.</summary>
    public int RewardCoins => (int)MathF.Ceiling(gameData.CoinsModifier * moneyForRV);

    /// <summary>After a skin won by video: select it, show its list, and celebrate.</summary>
    public void PickUnlockedCharacter(int index)
    {
        var found = ButtonFor(index) ?? (shopButtons.Count > 0 ? shopButtons[0] : null);
        if (found is null) return;
        if ((uint)index < (uint)gameData.SkinsUnlockedState.Length) gameData.SkinsUnlockedState[index] = true;
        pickedButton?.DefaultState();
        ButtonPressed(found);
        ResetCategories();
        currentCategoryIndex = found.CategoryIndex;
        UpdateCategory();
        Root.audioManager.PlaySkinUnlocked();
        shine?.SetActive(true);
    }

    public void BackButtonPressed()
    {
        Root.audioManager.PlayTap();
        gameUI.ShowMainScreen(gameData.IsDragonLevelAvailable, true);
        DeactivateTab();
        if (gameUI.UIState == GameUI.StateMainMenu) gameCore.DEBUG_ResetLevel();
    }

    public void PlayButtonPressed()
    {
        Root.audioManager.PlayTap();
        DeactivateTab();
        if (gameUI.UIState == GameUI.StateMainMenu) gameCore.DEBUG_ResetLevel();
    }

    /// <summary>The goal text of the plate at list position <paramref name="index"/> (the list is in skin order).</summary>
    public string GetCondition(int index) => (uint)index < (uint)shopButtons.Count ? shopButtons[index].ConditionFirstPart : "";

    // ------------------------------------------------------------ helpers

    /// <summary>The first plate selling <paramref name="skinIndex"/>, or null.</summary>
    public ShopButton? ButtonFor(int skinIndex)
    {
        foreach (var b in shopButtons)
        {
            if (b.SkinIndex == skinIndex) return b;
        }
        return null;
    }

    private string CharacterId(int skinIndex)
    {
        var skins = gameData.skins;
        if ((uint)skinIndex >= (uint)skins.Length) return Services.AnalythicsManager.NoCosmetic;
        return CharacterName.Of(skins[skinIndex]) ?? skins[skinIndex].Name;
    }

    private void RefreshCoinLabels()
    {
        if (coinsText is not null) coinsText.Content = gameData.Money.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (rewardCoinsText is not null) rewardCoinsText.Content = "+" + RewardCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
