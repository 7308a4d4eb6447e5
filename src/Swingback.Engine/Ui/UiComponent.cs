namespace Swingback.Engine.Ui;

/// <summary>Base of the interface components: each lives on an object with a <see cref="Ui.RectTransform"/>, added on first use.</summary>
public abstract class UiComponent : Component
{
    private RectTransform? _rect;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
}
