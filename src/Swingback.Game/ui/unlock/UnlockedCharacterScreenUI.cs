using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui.Unlock;

/// <summary>
/// The reveal of the character won at a level milestone: a short build-up over the level-passed
/// screen, then the character on his stage with a flash, his name and the button to take him.
/// </summary>
public sealed class UnlockedCharacterScreenUI : Component, IUnlockedCharacterScreenTab
{
    /// <summary>Where the figure stands under its spawn point: a little low and towards the player.</summary>
    public static readonly Vector2 FigureHeightAndDepth = new(-0.5f, -2f);

    public GameObject? preUnlockCharacterScreenUI;
    public GameObject? unlockedCharacterScteenUI;
    public Transform? characterSpawnPoint;
    public Text? characterNameLabel;
    public GameObject? takeButton;
    public GameObject? currentCharacter;
    public float pause_ = 1.7f;
    public GameData gameData = null!;
    public GameUI gameUI = null!;

    private SequenceHandle? _buildUp;

    private GameManager Root => GameManager.RootOf(this);

    public bool IsShown => unlockedCharacterScteenUI is { ActiveSelf: true } || preUnlockCharacterScreenUI is { ActiveSelf: true };

    public void ActivateTab() => Open(null);

    public void ActivateTab(int index) => Open(index);

    private void Open(int? index)
    {
        var root = Root;
        gameData = root.gameData;
        gameUI = root.gameUI;
        CharacterPreview.Remove(ref currentCharacter);
        StopSequence(_buildUp);
        preUnlockCharacterScreenUI?.SetActive(true);
        gameData.audioManager.PlayUnlockingCharacter();
        _buildUp = StartSequence(BuildUp(index));
    }

    private IEnumerator BuildUp(int? index)
    {
        yield return Wait.Seconds(pause_);
        _buildUp = null;
        if (gameUI.UIState != GameUI.StateLevelPassed)
        {
            DeactivateTab();
            yield break;
        }
        gameUI.HideFireWorks();
        preUnlockCharacterScreenUI?.SetActive(false);
        gameData.SkinIndex = index ?? gameData.CurrentUnlockedCharacterIndex;
        ShowUnlockedScreen();
    }

    /// <summary>The moment of the reveal: the character appears on his stage with a flash.</summary>
    public void ShowUnlockedScreen()
    {
        var data = gameData;
        gameUI.DeactivateLevelPassed();
        preUnlockCharacterScreenUI?.SetActive(false);
        unlockedCharacterScteenUI?.SetActive(true);
        CharacterPreview.Remove(ref currentCharacter);
        var index = data.CurrentUnlockedCharacterIndex;
        currentCharacter = CharacterPreview.Show(data, index, characterSpawnPoint);
        data.UnlockedCharacterID = index;
        data.UnlockedCharacterName = Root.gameCore.SkinDisplayName(index);
        if (currentCharacter is not null)
        {
            var t = currentCharacter.Transform;
            t.LocalPosition = new Vector3(t.LocalPosition.X, FigureHeightAndDepth.X, FigureHeightAndDepth.Y);
        }
        if (characterNameLabel is not null)
            characterNameLabel.Content = data.LocalizedLabel(data.UnlockedCharacterName, data.UnlockedCharacterName);
        gameUI.Flash();
        data.audioManager.PlaySkinUnlocked();
    }

    public void DeactivateTab()
    {
        StopSequence(_buildUp);
        _buildUp = null;
        preUnlockCharacterScreenUI?.SetActive(false);
        unlockedCharacterScteenUI?.SetActive(false);
        CharacterPreview.Remove(ref currentCharacter);
    }
}
