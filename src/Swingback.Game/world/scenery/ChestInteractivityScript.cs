using Swingback.Engine;
using Swingback.Engine.Animation;
using Swingback.Engine.Audio;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.World.Scenery;

/// <summary>
/// A chest that opens and closes with its own animation and sound, when told to or, while
/// <see cref="isInteractive"/>, when the player presses on it in the scene.
/// </summary>
public sealed class ChestInteractivityScript : Component
{
    /// <summary>Seconds after a press before the next press is heard.</summary>
    public const float PressCooldownSeconds = 1.25f;
    public const string OpenStatePrefix = "OpenAnimation_";
    public const string CloseStatePrefix = "CloseAnimation_";
    /// <summary>The state of a shut lid.</summary>
    public const string ClosedState = "Closed";

    /// <summary>A press on the chest opens or closes it; off for chests that run their own show.</summary>
    public bool isInteractive;
    /// <summary>Opening and closing make their sound (and, with <see cref="UseSoundEffects"/>, play their animation).</summary>
    public bool UseAnimations;
    /// <summary>Kept with the chest; nothing reads it.</summary>
    public bool OpenAnimation = true;
    /// <summary>Kept with the chest; nothing reads it.</summary>
    public bool CloseAnimation = true;
    /// <summary>Opening and closing play the animation states named after the chest object.</summary>
    public bool UseSoundEffects;
    /// <summary>The chest's own sound; taken from its object when left empty.</summary>
    public AudioSource? sound;
    /// <summary>The chest's own animator; taken from its object when left empty.</summary>
    public Animator? animator;
    /// <summary>Seconds until a press is heard again; lowered every frame.</summary>
    public float AnimationCounter;

    private GameData _gameData = null!;
    private string _openState = "";
    private string _closeState = "";

    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        _gameData = GameManager.RootOf(this).gameData;
        sound ??= GetComponent<AudioSource>();
        animator ??= GetComponent<Animator>();
        _openState = OpenStatePrefix + GameObject.Name;
        _closeState = CloseStatePrefix + GameObject.Name;
    }

    public void Open()
    {
        if (IsOpen) return;
        PlayMove(_openState);
        IsOpen = true;
    }

    public void Close()
    {
        if (!IsOpen) return;
        PlayMove(_closeState);
        IsOpen = false;
    }

    /// <summary>Shut at once, without a sound: the chest is set up for a new show.</summary>
    public void Shut()
    {
        IsOpen = false;
        AnimationCounter = 0f;
        animator?.Play(ClosedState);
    }

    private void PlayMove(string state)
    {
        if (!UseAnimations) return;
        if (_gameData.Sound) sound?.Play();
        if (UseSoundEffects) animator?.Play(state);
    }

    protected override void Update()
    {
        AnimationCounter -= Time.DeltaTime;
        if (!isInteractive || AnimationCounter > 0f) return;
        var pointer = Scene.Pointer;
        if (!pointer.Down || pointer.OverUi || !IsPressedOnMe()) return;
        if (IsOpen) Close();
        else Open();
        AnimationCounter = PressCooldownSeconds;
    }

    // The press lands on the chest when the ray from the camera through it first meets one of the chest's colliders.
    private bool IsPressedOnMe()
    {
        if (Scene.MainCamera is not { } camera) return false;
        var ray = camera.ScreenPointToRay(Scene.Pointer.Position);
        if (!Scene.Physics.Raycast(ray, out var hit)) return false;
        return hit.Transform.IsChildOf(Transform);
    }
}
