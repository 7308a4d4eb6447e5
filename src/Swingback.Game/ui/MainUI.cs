using System.Globalization;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.World;

namespace Swingback.Game.Ui;

/// <summary>
/// The main menu: the level number, the zone bar (this environment, its dots, the next one) and the
/// play button; or, in its place, the timed dragon offer.
/// </summary>
public sealed class MainUI : Component
{
    public GameObject? mainTab;
    /// <summary>Opens the shop; shown from level 2 on.</summary>
    public GameObject? skinsButton;
    /// <summary>The mark on the shop button when a coin skin is affordable.</summary>
    public Shop.ShopButtonMainUI? shopButtonMainUI;
    public GameObject? playButton;
    /// <summary>Root of the dragon offer.</summary>
    public GameObject? dragonTab;
    /// <summary>The offer's play button: the dragon level, through its video.</summary>
    public GameObject? dragonPlayButton;
    public Text? levelPassedLabel;
    /// <summary>The game's name over the field.</summary>
    public Text? title;
    /// <summary>Filled dots of the easy-levels row, one per easy level.</summary>
    public List<GameObject> dotsFill = new();
    /// <summary>Filled dots of the environment row, one per level of an environment.</summary>
    public List<GameObject> dotsFillEasy = new();
    public GameObject? dots;
    public GameObject? dotsEasy;
    public Image? currentZonePicture;
    public Image? nextZonePicture;
    /// <summary>Seconds left on the dragon offer.</summary>
    public float timeToHideDragon;
    /// <summary>The offer's countdown ring: full when the offer opens, empty when it runs out.</summary>
    public Image? dragonTimerImage;
    /// <summary>The whole seconds left on the offer.</summary>
    public Text? dragonTimerText;
    public GameData gameData = null!;
    public GameCore gameCore = null!;

    /// <summary>Shown on a zone picture when the level has no picture of its own.</summary>
    public Sprite zoneFallbackSprite = Sprite.Circle;

    private float _dragonOfferLength;
    private int _shownSeconds = -1;

    public bool IsActive => mainTab is { ActiveSelf: true };

    private GameManager Root => GameManager.RootOf(this);

    public void Initialize()
    {
        gameData = Root.gameData;
        gameCore = Root.gameCore;
    }

    public void ActivateTab(bool dragonLevel)
    {
        var data = gameData;
        if (dragonTab is not null && dragonLevel && data.IsDragonLevelAvailable)
        {
            Root.gameUI.HideOnBoardingScreen();
            dragonTab.SetActive(true);
            mainTab?.SetActive(false);
            timeToHideDragon = data.dragonLevelOfferTimeMS / 1000f;
            _dragonOfferLength = timeToHideDragon;
            _shownSeconds = -1;
            ShowDragonCountdown();
            return;
        }

        dragonTab?.SetActive(false);
        mainTab?.SetActive(true);
        if (levelPassedLabel is not null)
            levelPassedLabel.Content = data.LocalizedLabel("LevelNum", "{0}", data.Level);
        Root.gameUI.levelProgressUI.DeactivateTab();
        UpdateZoneBar();
        // A shop button that opened nothing would be a dead end, so it waits for a shop in the scene.
        skinsButton?.SetActive(data.Level > 1 && Root.gameUI.ShopScreenUI is not AbsentShop);
        // Coins may have come in since the mark last looked (and at launch it looked before any were loaded).
        if (shopButtonMainUI is { IsActiveAndEnabled: true } mark) mark.UpdateAttentionMark();
    }

    public void DeactivateTab()
    {
        dragonTab?.SetActive(false);
        mainTab?.SetActive(false);
    }

    /// <summary>The zone pictures of this level and the next, and the dots of the row that fits the level.</summary>
    public void UpdateZoneBar()
    {
        var data = gameData;
        ShowZone(currentZonePicture, data.CurrentLevel);
        ShowZone(nextZonePicture, data.NextZoneLevel);
        var easy = data.isEasyLevel;
        dotsEasy?.SetActive(!easy);
        dots?.SetActive(easy);
        if (easy)
        {
            var level = data.Level;
            for (var i = 0; i < dotsFill.Count; i++) dotsFill[i].SetActive(i < level);
        }
        else
        {
            var index = data.zoneLevelIndex;
            for (var i = 0; i < dotsFillEasy.Count; i++) dotsFillEasy[i].SetActive(index >= i);
        }
    }

    protected override void Update()
    {
        if (timeToHideDragon <= 0f || dragonTab is not { ActiveSelf: true }) return;
        timeToHideDragon -= Time.DeltaTime;
        ShowDragonCountdown();
        if (timeToHideDragon > 0f) return;
        // The offer ran out: a normal level replaces the dragon level set up for it.
        DeactivateTab();
        gameCore.ClearScene();
        gameCore.InitScene(false, false);
        Root.gameUI.ShowMainScreen(false, false);
    }

    /// <summary>The offer's play button: take the dragon level, through its video.</summary>
    public void PlayDragonOffer() => Root.gameInput.PlayDragonLevelPressed();

    /// <summary>The offer's skip button: an ordinary level replaces the dragon level.</summary>
    public void SkipDragonOffer() => Root.gameInput.SkipDragonLevelPressed();

    // An offer without a time limit shows a full ring and no number.
    private void ShowDragonCountdown()
    {
        var timed = _dragonOfferLength > 0f;
        if (dragonTimerImage is not null) dragonTimerImage.FillAmount = timed ? Math.Clamp(timeToHideDragon / _dragonOfferLength, 0f, 1f) : 1f;
        if (dragonTimerText is null) return;
        var seconds = timed ? (int)MathF.Ceiling(MathF.Max(0f, timeToHideDragon)) : 0;
        if (seconds == _shownSeconds) return;
        // The text is rebuilt only when the whole second changes.
        _shownSeconds = seconds;
        dragonTimerText.Content = timed ? seconds.ToString(CultureInfo.InvariantCulture) : "";
    }

    /// <summary>The level's own picture, or a disc in the colour of its sky when it has none.</summary>
    private void ShowZone(Image? picture, Level? level)
    {
        if (picture is null) return;
        if (level?.zoneSprite is { } sprite)
        {
            picture.Sprite = sprite;
            picture.Color = Color.White;
            return;
        }
        picture.Sprite = zoneFallbackSprite;
        picture.Color = level?.backGradient?.Material?.Color ?? Color.White;
    }
}
