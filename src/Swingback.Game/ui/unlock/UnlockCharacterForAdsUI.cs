using System.Collections;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui.Unlock;

/// <summary>
/// The offer after the level-passed bar fills: a locked character picked at random stands on a
/// stage and can be had for a video. Sparks gather first; the stage opens a moment later. When no
/// video can be had within a few seconds the offer says so and closes itself.
/// </summary>
public sealed class UnlockCharacterForAdsUI : Component, IScreenTab
{
    public const string LoadingKey = "GameUI.Loading";
    /// <summary>Game seconds between two looks for the video.</summary>
    public const float VideoCheckSeconds = 2f;
    /// <summary>Game seconds the no-video notice stays before the offer closes.</summary>
    public const float NoVideoCloseSeconds = 1.5f;

    public GameObject? preScreenParticles;
    public GameObject? unlockCharacterTab;
    public GameObject? unlockCharacterButton;
    public GameObject? skipButton;
    public GameObject? noAdsLabel;
    public Text? loadingAdsLabel;
    public Transform? skinSpawnPoint;
    public Text? characterNameLabel;
    public GameObject? currentCharacterDemonstrationObject;
    public float pause_ = 1.5f;
    public float maxRewardedAdAwaitTime = 6f;
    public GameData gameData = null!;
    public GameUI gameUI = null!;

    private SequenceHandle? _reveal;
    private SequenceHandle? _videoWait;
    private SequenceHandle? _closing;
    // The level-passed panel is put away while the stage covers the screen, and comes back after.
    private bool _hidLevelPassed;

    private GameManager Root => GameManager.RootOf(this);

    public bool IsShown => unlockCharacterTab is { ActiveSelf: true };

    /// <summary>The offer is opening or open.</summary>
    public bool IsBusy => IsShown || preScreenParticles is { ActiveSelf: true };

    private bool VideoReady => Root.adManager.IsSkinUnlockRVLoaded();

    public void ActivateTab()
    {
        var root = Root;
        gameData = root.gameData;
        gameUI = root.gameUI;
        var data = gameData;
        var available = data.CharactersAvailableToUnlockForADS;
        if (available.Count == 0) return;
        StopAll();
        CharacterPreview.Remove(ref currentCharacterDemonstrationObject);
        data.currentUnlockableCharacterID = Scene.Random.GetRandomElement(available);
        currentCharacterDemonstrationObject = CharacterPreview.Show(data, data.currentUnlockableCharacterID, skinSpawnPoint);
        if (characterNameLabel is not null)
        {
            var name = root.gameCore.SkinDisplayName(data.currentUnlockableCharacterID);
            characterNameLabel.Content = data.LocalizedLabel(name, name);
        }

        preScreenParticles?.SetActive(true);
        _reveal = StartSequence(DelayedReveal());

        if (VideoReady)
        {
            unlockCharacterButton?.SetActive(true);
            noAdsLabel?.SetActive(false);
            loadingAdsLabel?.GameObject.SetActive(false);
        }
        else
        {
            unlockCharacterButton?.SetActive(false);
            noAdsLabel?.SetActive(false);
            if (loadingAdsLabel is not null)
            {
                loadingAdsLabel.GameObject.SetActive(true);
                loadingAdsLabel.Content = data.LocalizedLabel(LoadingKey, LoadingKey);
            }
            _videoWait = StartSequence(WaitForVideo());
        }
    }

    private IEnumerator DelayedReveal()
    {
        yield return Wait.Seconds(pause_);
        _reveal = null;
        // The player went on before the offer opened: it stays shut.
        if (gameUI.UIState != GameUI.StateLevelPassed)
        {
            DeactivateTab();
            yield break;
        }
        gameUI.HideFireWorks();
        preScreenParticles?.SetActive(false);
        if (gameUI.levelPassedUI.levelPassedTab is { ActiveSelf: true } passed)
        {
            passed.SetActive(false);
            _hidLevelPassed = true;
        }
        unlockCharacterTab?.SetActive(true);
        gameUI.Flash();
        var data = gameData;
        data.Studio.FireUnlockCharacterForAdsShown(data.userData.level, data.userData.session);
    }

    private IEnumerator WaitForVideo()
    {
        for (var t = 0f; !VideoReady && t < maxRewardedAdAwaitTime; t += VideoCheckSeconds)
        {
            if (loadingAdsLabel is not null) loadingAdsLabel.Content += ".";
            yield return Wait.Seconds(VideoCheckSeconds);
        }
        _videoWait = null;
        loadingAdsLabel?.GameObject.SetActive(false);
        if (VideoReady)
        {
            noAdsLabel?.SetActive(false);
            unlockCharacterButton?.SetActive(true);
        }
        else
        {
            noAdsLabel?.SetActive(true);
            _closing = Invoke(DeactivateTab, NoVideoCloseSeconds);
        }
    }

    public void DeactivateTab()
    {
        StopAll();
        preScreenParticles?.SetActive(false);
        unlockCharacterTab?.SetActive(false);
        CharacterPreview.Remove(ref currentCharacterDemonstrationObject);
        if (_hidLevelPassed)
        {
            _hidLevelPassed = false;
            // Only back over the level that was passed; a new level may have begun meanwhile.
            if (gameUI.UIState == GameUI.StateLevelPassed) gameUI.levelPassedUI.levelPassedTab?.SetActive(true);
        }
    }

    private void StopAll()
    {
        StopSequence(_reveal);
        StopSequence(_videoWait);
        StopSequence(_closing);
        _reveal = _videoWait = _closing = null;
    }
}
