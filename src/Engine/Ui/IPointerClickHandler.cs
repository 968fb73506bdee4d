namespace ThrottleBrawl.Engine.Ui;

/// <summary>A pointer went down and came up on this object without dragging away. Components on the object receive it while active and enabled.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
