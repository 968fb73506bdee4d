namespace ThrottleBrawl.Engine.Ui;

/// <summary>The pointer moved far enough from where it went down to count as a drag. Components on the object receive it while active and enabled.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
