using System.Numerics;

namespace Tenpin.Platform;

/// <summary>A UI button: a press and a release over it run <see cref="onClick"/>.</summary>
/// <remarks>Scene builders bind handlers that take an argument with a lambda: <c>onClick.AddListener(() =&gt; menu.btnClick(3))</c>.</remarks>
public class Button : Selectable
{
    public UiEvent onClick = new();

    internal override void PointerUp(Vector2 screen, bool over)
    {
        if (over && IsInteractable()) Click();
    }

    internal override void Submit()
    {
        if (IsInteractable()) Click();
    }

    void Click()
    {
        ReportPress();
        onClick.Invoke();
    }

    protected internal override void OnCloned(Component original) => onClick = ((Button)original).onClick.Copy();
}
