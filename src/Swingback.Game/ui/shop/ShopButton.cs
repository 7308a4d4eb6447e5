using System.Globalization;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Progression;

namespace Swingback.Game.Ui.Shop;

/// <summary>
/// One skin's plate in a shop list: its picture (or, while locked, its silhouette under a lock),
/// what it costs or what goal wins it, and the frame and grow of the selected plate. How the skin
/// is won comes from the cosmetic list, set through <see cref="ISkinShopButton"/>.
/// </summary>
public sealed class ShopButton : Component, ISkinShopButton
{
    public int myCategoryIndex;
    public Transform? backTransform;
    public Color demonstrationBackColor = Color.White;
    public Image? backImage;
    public Color backImageDefaultColor = Color.White;
    public Color backImageLockedColorIdle = new(0.5f, 0.5f, 0.5f, 1f);
    public Color backImageLockedColorPicked = new(0.5f, 0.5f, 0.5f, 1f);
    public Color buttonImagePickedColor = Color.White;
    public Vector3 defaultScale = Vector3.One;
    public GameObject? lockedSkin;
    public ShopUnlockStripe? shopUnlockStripe;
    public ShopMoneyPrice? shopMoneyPrice;
    public GameObject? pickedMark;
    public GameObject? pickedFrame;
    public int skinIndex;
    public Graphic? skinImage;
    public bool isUnlockableWithCondition;
    public bool isUnlockableWithAds;
    public bool isUnlockableWithMoney;
    private int needMoneyToUnlock = 1;
    public bool isUnlocked;
    public bool isPicked;
    public ShopButtonCondition? shopButtonCondition;
    public float pickTimer = 0.3f;
    public float scaleModifier = 1.1f;
    /// <summary>Handed by the shop's builder.</summary>
    public GameData gameData = null!;
    public ShopScreenUI? shopScreenUI;
    /// <summary>The little 3D stage with this skin's figure that the plate's pictures show; other screens may show it too.</summary>
    public Transform? pictureStage;

    private Tween _pick;
    private Color _pickFrom;
    private Color _pickTo;

    public int CategoryIndex => myCategoryIndex;
    public int SkinIndex => skinIndex;
    public bool IsUnlockableWithCondition { get => isUnlockableWithCondition; set => isUnlockableWithCondition = value; }
    public bool IsUnlockableWithAds { get => isUnlockableWithAds; set => isUnlockableWithAds = value; }
    public bool IsUnlockableWithMoney { get => isUnlockableWithMoney; set => isUnlockableWithMoney = value; }

    /// <summary>The price in coins; never below 1, so nothing is sold for free by mistake.</summary>
    public int NeedMoneyToUnlock
    {
        get => needMoneyToUnlock;
        set
        {
            needMoneyToUnlock = Math.Max(1, value);
            Price = needMoneyToUnlock;
        }
    }

    /// <summary>The price the plate's price tag shows.</summary>
    public int Price
    {
        get => shopMoneyPrice?.Price ?? needMoneyToUnlock;
        set
        {
            if (shopMoneyPrice is not null) shopMoneyPrice.Price = value;
        }
    }

    private ShopButtonCondition? Condition => shopButtonCondition ??= GetComponent<ShopButtonCondition>();

    public int NeedConditionToUnlock => Condition?.NeedCondiiton() ?? 0;
    public int CurrentConditionStateToUnlock => Condition?.CurrentConditionState() ?? 0;

    /// <summary>How far the goal is, 0 to 1 (more once passed).</summary>
    public float ConditionProgress
    {
        get
        {
            var need = NeedConditionToUnlock;
            return need <= 0 ? 1f : CurrentConditionStateToUnlock / (float)need;
        }
    }

    public string ConditionFirstPart => Condition?.ConditionWord ?? "";

    /// <summary>Where the player stands against the goal, as in 37/100.</summary>
    public string ConditionSecondPart =>
        CurrentConditionStateToUnlock.ToString(CultureInfo.InvariantCulture) + "/" + NeedConditionToUnlock.ToString(CultureInfo.InvariantCulture);

    public bool IsUnlocked
    {
        get
        {
            var state = gameData.SkinsUnlockedState;
            isUnlocked = (uint)skinIndex < (uint)state.Length && state[skinIndex];
            return isUnlocked;
        }
    }

    public bool IsPicked => isPicked;
    public bool MarkIsActive => pickedMark is not null && pickedMark.ActiveSelf;
    public Color DemonstrationBackColor => demonstrationBackColor;

    protected override bool UpdatesWhilePaused => true;

    protected override void OnEnable()
    {
        shopScreenUI ??= GetComponentInParent<ShopScreenUI>();
        shopButtonCondition ??= GetComponent<ShopButtonCondition>();
        if (backTransform is not null) defaultScale = backTransform.LocalScale;
        CalculateLocked();
        TuneLock();
    }

    protected override void OnDisable() => DefaultState();

    /// <summary>The plate's tap.</summary>
    public void PickSkinButton() => shopScreenUI?.ButtonPressed(this);

    /// <summary>A condition skin whose goal is already met is won as soon as its plate shows.</summary>
    public void CalculateLocked()
    {
        if (IsUnlocked || !isUnlockableWithCondition || Condition is null) return;
        if (CurrentConditionStateToUnlock < NeedConditionToUnlock) return;
        gameData.SkinsUnlockedState[skinIndex] = true;
        isUnlocked = true;
    }

    public void TuneLock()
    {
        if (IsUnlocked)
        {
            lockedSkin?.SetActive(false);
            if (skinImage is not null) skinImage.Enabled = true;
            shopUnlockStripe?.GameObject.SetActive(false);
            shopMoneyPrice?.GameObject.SetActive(false);
            return;
        }
        if (isUnlockableWithCondition && shopUnlockStripe is not null)
        {
            shopUnlockStripe.GameObject.SetActive(true);
            shopUnlockStripe.SetProgress(ConditionProgress);
        }
        else shopUnlockStripe?.GameObject.SetActive(false);
        if (isUnlockableWithMoney && shopMoneyPrice is not null)
        {
            shopMoneyPrice.GameObject.SetActive(true);
            shopMoneyPrice.Price = needMoneyToUnlock;
        }
        else shopMoneyPrice?.GameObject.SetActive(false);
        if (backImage is not null) backImage.Color = backImageLockedColorIdle;
        lockedSkin?.SetActive(true);
        if (skinImage is not null) skinImage.Enabled = false;
    }

    public void DefaultState()
    {
        isPicked = false;
        _pick.Stop();
        pickedFrame?.SetActive(false);
        if (backImage is not null) backImage.Color = IsUnlocked ? backImageDefaultColor : backImageLockedColorIdle;
        if (backTransform is not null) backTransform.LocalScale = defaultScale;
        if (isUnlockableWithMoney) shopMoneyPrice?.UpdatePrice();
    }

    public void PickedState()
    {
        TuneLock();
        if (!isPicked)
        {
            var unlocked = IsUnlocked;
            StartPick(unlocked ? backImageDefaultColor : backImageLockedColorIdle, unlocked ? buttonImagePickedColor : backImageLockedColorPicked);
            isPicked = true;
        }
        pickedFrame?.SetActive(true);
    }

    /// <summary>The plate's flourish when its skin has just been bought, run even when already selected.</summary>
    public void UnlockAnimation() => StartPick(backImageDefaultColor, buttonImagePickedColor);

    public void EnableMark() => pickedMark?.SetActive(true);

    public void DisableMark() => pickedMark?.SetActive(false);

    private void StartPick(Color from, Color to)
    {
        _pickFrom = from;
        _pickTo = to;
        _pick.Start(Time, pickTimer, realTime: true);
        ApplyPick(0f);
    }

    protected override void Update()
    {
        if (!_pick.IsRunning || _pick.StartedThisFrame(Time)) return;
        var t = _pick.Advance(Time);
        ApplyPick(t);
        if (_pick.IsOver) _pick.Stop();
    }

    private void ApplyPick(float t)
    {
        if (backTransform is not null) backTransform.LocalScale = Vector3.Lerp(defaultScale, defaultScale * scaleModifier, t);
        if (backImage is not null) backImage.Color = Color.Lerp(_pickFrom, _pickTo, t);
    }
}
