namespace ThrottleBrawl.Engine.Ui;

/// <summary>A pointer went down where a drag of this object may start (a scroll view stops its motion here). Components on the object receive it while active and enabled.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
