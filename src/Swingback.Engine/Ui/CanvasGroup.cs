namespace Swingback.Engine.Ui;

/// <summary>Fades and switches off input for a whole subtree of the interface.</summary>
public sealed class CanvasGroup : UiComponent
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of everything below, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Off: the controls below show disabled and ignore presses (presses still land here).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off: presses pass through the subtree as if it were not there.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    protected internal override void OnEnable() => RectTransform.Group = this;

    protected internal override void OnDisable()
    {
        if (RectTransform.Group == this) RectTransform.Group = null;
    }
}
